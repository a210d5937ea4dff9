/*
 * Gives component-based effects the same tags and parties, forwarding to an EffectParties created
 * with the component.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>The component-state twin of <see cref="EffectState"/>; it keeps its source and target between entries.</summary>
public abstract class MonoEffectState : MonoStateComponent, IEffectState
{
    [Serialized] internal List<GenericKey> _tags = new();
    private readonly EffectParties _parties = new();

    public HashSet<GenericKey> Tags => _parties.Tags(_tags);

    public IMainBehaviour? Source
    {
        get => _parties.Source;
        // An actor's blackboard is read at this moment; one prepared later is not picked up until
        // the source is set again.
        set => _parties.SetSource(value);
    }

    public IMainBehaviour? Target
    {
        get => _parties.Target;
        // Works like the source: a target that is not an actor leaves the earlier TargetActor and
        // TargetBlackboard in place.
        set => _parties.SetTarget(value);
    }

    public IVariableBlackboard? SourceBlackboard
    {
        get => _parties.SourceBlackboard;
        set => _parties.SourceBlackboard = value;
    }

    public IActor? SourceActor
    {
        get => _parties.SourceActor;
        set => _parties.SourceActor = value;
    }

    public IVariableBlackboard? TargetBlackboard
    {
        get => _parties.TargetBlackboard;
        set => _parties.TargetBlackboard = value;
    }

    public IActor? TargetActor
    {
        get => _parties.TargetActor;
        set => _parties.TargetActor = value;
    }
}
