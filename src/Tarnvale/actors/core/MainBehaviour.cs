/*
 * Gives actors and units their shared base: abstract lifecycle, pool and tag members that a
 * subclass fills in, and a finished set of local event methods. Each event method asks
 * HasLocalEventKeeper first and then forwards to the keeper, so without one the call does nothing
 * and reports nothing. The Can properties combine the subclass's two flags with the play state to
 * tell which lifecycle step is open. Registration to a pool leads straight into the subclass's
 * InitializeIfNot.
 */
using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// The abstract base that actors and units share. Local events go to the authored local event keeper when there is
/// one; a main registered to a scene-object pool initialises at once.
/// </summary>
public abstract class MainBehaviour : Component, IMainBehaviour, ISceneObjectPoolRegisterListener
{
    [Serialized] internal bool _showMinimal;
    [Serialized] internal LocalEventKeeper? _localEventKeeper;
    /// <summary>
    /// Tells "not tested yet" apart from "tested, none found", so a negative answer is kept just
    /// like a positive one.
    /// </summary>
    private bool _localEventKeeperChecked;
    private bool _hasLocalEventKeeper;

    public abstract bool IsBeingDestroyed { get; }

    public abstract bool OwnsBlackboard { get; }

    public abstract MainTypes MainType { get; }

    public abstract bool CanDebug { get; }

    public virtual Vector3 MoveDirection { get; set; }

    public virtual Vector3 FacingDirection { get; set; }

    public abstract IAssetPool? SOPool { get; }

    public abstract ISceneObjectPoolKeeper? GOPool { get; }

    public abstract void InitializeIfNot();

    public abstract void BeginIfNot();

    public abstract void StopIfNot();

    public abstract bool IsInitialized { get; }

    public abstract bool IsRunning { get; }

    public abstract HashSet<string> Tags { get; }

    public abstract Transform MovementTransform { get; set; }

    public abstract event Action<IMainBehaviour>? onMainBegin;

    public abstract event Action<IMainBehaviour>? onMainStop;

    public bool ShowMinimal => _showMinimal;

    public LocalEventKeeper? LocalEventKeeper
    {
        get => _localEventKeeper;
        // Assign before the first local event call or HasLocalEventKeeper read. After a positive
        // test a replacement keeper does receive later calls, because the event methods read this
        // field afresh; after a negative test they no longer reach it.
        set => _localEventKeeper = value;
    }

    /// <summary>Tested once, on first use; a keeper assigned later is not seen once the answer is kept.</summary>
    public bool HasLocalEventKeeper
    {
        get
        {
            if (!_localEventKeeperChecked)
            {
                _hasLocalEventKeeper = Exists(_localEventKeeper);
                _localEventKeeperChecked = true;
            }
            return _hasLocalEventKeeper;
        }
    }

    /// <summary>
    /// At most one of the three Can properties holds at a time. While playing, neither flag set
    /// opens initialising, initialised alone opens beginning, and both set opens stopping; running
    /// without being initialised opens none.
    /// </summary>
    public bool CanInitialize => !IsInitialized && !IsRunning && Application.IsPlaying;

    public bool CanBegin => IsInitialized && !IsRunning && Application.IsPlaying;

    public bool CanStop => IsInitialized && IsRunning && Application.IsPlaying;

    /// <summary>
    /// A callback registered while there is no keeper is dropped, not queued, so it has to be
    /// registered again to be heard.
    /// </summary>
    public void RegisterStringLocalEvent<TArg>(string id, Action<TArg> callback)
    {
        if (HasLocalEventKeeper) _localEventKeeper!.RegisterString(id, callback);
    }

    public void UnregisterStringLocalEvent<TArg>(string id, Action<TArg> callback)
    {
        if (HasLocalEventKeeper) _localEventKeeper!.UnregisterString(id, callback);
    }

    public void RaiseStringLocalEvent<TArg>(string id, TArg arg)
    {
        if (HasLocalEventKeeper) _localEventKeeper!.RaiseString(id, arg);
    }

    public void RegisterLocalEvent(EventSignalContainer signal, Action callback)
    {
        if (HasLocalEventKeeper) _localEventKeeper!.Register(signal, callback);
    }

    public void UnregisterLocalEvent(EventSignalContainer signal, Action callback)
    {
        if (HasLocalEventKeeper) _localEventKeeper!.Unregister(signal, callback);
    }

    public void RaiseLocalEvent(EventSignalContainer signal)
    {
        if (HasLocalEventKeeper) _localEventKeeper!.Raise(signal);
    }

    /// <summary>
    /// The signal type is a type parameter of its own, so callers usually have to name all three
    /// type arguments; the constraints tie the callback's argument type to the container's.
    /// </summary>
    public void RegisterLocalEvent<TEventSignalContainer, TEventSignal, TArg>(TEventSignalContainer signal, Action<TArg> callback)
        where TEventSignalContainer : EventSignalContainer<TArg, TEventSignal>
        where TEventSignal : EventSignal<TArg>, new()
    {
        if (HasLocalEventKeeper) _localEventKeeper!.Register<TEventSignalContainer, TEventSignal, TArg>(signal, callback);
    }

    public void UnregisterLocalEvent<TEventSignalContainer, TEventSignal, TArg>(TEventSignalContainer signal, Action<TArg> callback)
        where TEventSignalContainer : EventSignalContainer<TArg, TEventSignal>
        where TEventSignal : EventSignal<TArg>, new()
    {
        if (HasLocalEventKeeper) _localEventKeeper!.Unregister<TEventSignalContainer, TEventSignal, TArg>(signal, callback);
    }

    public void RaiseLocalEvent<TEventSignalContainer, TEventSignal, TArg>(TEventSignalContainer signal, TArg arg)
        where TEventSignalContainer : EventSignalContainer<TArg, TEventSignal>
        where TEventSignal : EventSignal<TArg>, new()
    {
        if (HasLocalEventKeeper) _localEventKeeper!.Raise<TEventSignalContainer, TEventSignal, TArg>(signal, arg);
    }

    /// <summary>
    /// The active flag is not used here: pooled mains initialise whether or not they start active.
    /// An override that leaves out the base call also leaves out this initialising.
    /// </summary>
    public virtual void OnRegisteredToSceneObjectPool(bool startsActive)
    {
        if (CanDebug)
        {
            Log.Info("Main Behaviour -" + SceneObject.Name + "- registered to a pool,  calling InitializeIfNot() ...");
        }
        InitializeIfNot();
    }
}
