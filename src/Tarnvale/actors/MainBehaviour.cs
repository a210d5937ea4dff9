/*
 * Supplies the default behaviour that concrete mains override: no pools, no debug output, not
 * initialised and not running. The begin and stop methods just raise their events, and the local
 * event methods accept calls without storing or raising anything. Subclasses must state their kind
 * and whether they own a blackboard.
 */
using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Stand-in of the component base of actors and units: only what the keys and reference fields need. The actor
/// runtime replaces it.
/// </summary>
public abstract class MainBehaviour : Component, IMainBehaviour
{
    private readonly HashSet<string> _tags = [];

    public virtual bool IsBeingDestroyed => IsPendingDestroy || !IsAlive;

    public abstract bool OwnsBlackboard { get; }

    public abstract MainTypes MainType { get; }

    public virtual bool CanDebug => false;

    public Vector3 MoveDirection { get; set; }

    public Vector3 FacingDirection { get; set; }

    public virtual IAssetPool? SOPool => null;

    public virtual ISceneObjectPoolKeeper? GOPool => null;

    public virtual bool IsInitialized => false;

    public virtual bool IsRunning => false;

    public virtual HashSet<string> Tags => _tags;

    /// <summary>
    /// Always the component's own transform here; an assigned value is dropped unless a subclass
    /// overrides the setter.
    /// </summary>
    public virtual Transform MovementTransform
    {
        get => Transform;
        set { }
    }

    public event Action<IMainBehaviour>? onMainBegin;

    public event Action<IMainBehaviour>? onMainStop;

    /// <summary>
    /// The callback is not kept, so RaiseStringLocalEvent reaches nobody.
    /// </summary>
    public void RegisterStringLocalEvent<TArg>(string id, Action<TArg> callback)
    {
    }

    public void UnregisterStringLocalEvent<TArg>(string id, Action<TArg> callback)
    {
    }

    public void RaiseStringLocalEvent<TArg>(string id, TArg arg)
    {
    }

    public void RegisterLocalEvent(EventSignalContainer signal, Action callback)
    {
    }

    public void UnregisterLocalEvent(EventSignalContainer signal, Action callback)
    {
    }

    public void RaiseLocalEvent(EventSignalContainer signal)
    {
    }

    public virtual void InitializeIfNot()
    {
    }

    /// <summary>
    /// No running state is kept at this level, so each call raises the event, repeated ones
    /// included.
    /// </summary>
    public virtual void BeginIfNot() => onMainBegin?.Invoke(this);

    public virtual void StopIfNot() => onMainStop?.Invoke(this);
}
