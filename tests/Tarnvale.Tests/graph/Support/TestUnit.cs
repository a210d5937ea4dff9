/*
 * Supplies the smallest unit that satisfies the main behaviour contract: it reports itself as
 * initialized and running from the start, owns no blackboard or pools, and ignores effects. Only
 * the tags, the movement transform and the begin and stop events react to use.
 */
using Engine;
using Tarnvale.Core;

namespace Tarnvale.Tests.Graph.Support;

/// <summary>A bare unit: a main behaviour without a blackboard.</summary>
public sealed class TestUnit : MainBehaviour, IUnit
{
    private readonly HashSet<string> _tags = [];
    private Transform? _movement;

    public override event Action<IMainBehaviour>? onMainBegin;

    public override event Action<IMainBehaviour>? onMainStop;

    public override bool IsBeingDestroyed => !IsAlive;

    public override bool OwnsBlackboard => false;

    public override MainTypes MainType => MainTypes.Unit;

    public override bool CanDebug => false;

    public override IAssetPool? SOPool => null;

    public override ISceneObjectPoolKeeper? GOPool => null;

    public override bool IsInitialized => true;

    public override bool IsRunning => true;

    public override HashSet<string> Tags => _tags;

    /// <summary>
    /// Falls back to the object's own transform until one is assigned, and again after null is
    /// assigned.
    /// </summary>
    public override Transform MovementTransform
    {
        get => _movement ?? Transform;
        set => _movement = value;
    }

    public static TestUnit Make(string name) => new SceneObject(name).AddComponent<TestUnit>();

    public override void InitializeIfNot()
    {
    }

    /// <summary>
    /// No running state is kept, so each call raises the event again, and IsRunning stays true even
    /// after StopIfNot.
    /// </summary>
    public override void BeginIfNot() => onMainBegin?.Invoke(this);

    public override void StopIfNot() => onMainStop?.Invoke(this);

    public void AddEffect(IEffectState effect)
    {
    }

    public void RemoveEffect(IEffectState effect)
    {
    }
}
