/*
 * Gives asset-based effects their tags and parties by forwarding each property to one lazily
 * created EffectParties.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>An asset state that carries an effect from a source main to a target main; the base of ready-made effects.</summary>
public abstract class EffectState : ActorState, IEffectState
{
    [Serialized] internal List<GenericKey> _tags = new();
    private EffectParties? _parties;

    private EffectParties Parties => _parties ??= new EffectParties();

    /// <summary>
    /// The first read fixes the set, so the authored list has to be complete by then.
    /// </summary>
    public HashSet<GenericKey> Tags => Parties.Tags(_tags);

    public IMainBehaviour? Source
    {
        get => Parties.Source;
        // Given an actor, this also overwrites SourceActor and SourceBlackboard. Setting actor A
        // and then a unit leaves SourceActor at A.
        set => Parties.SetSource(value);
    }

    public IMainBehaviour? Target
    {
        get => Parties.Target;
        set => Parties.SetTarget(value);
    }

    public IVariableBlackboard? SourceBlackboard
    {
        get => Parties.SourceBlackboard;
        // Changes the blackboard alone; assign it after Source, or an actor set there replaces it.
        set => Parties.SourceBlackboard = value;
    }

    public IActor? SourceActor
    {
        get => Parties.SourceActor;
        set => Parties.SourceActor = value;
    }

    public IVariableBlackboard? TargetBlackboard
    {
        get => Parties.TargetBlackboard;
        set => Parties.TargetBlackboard = value;
    }

    public IActor? TargetActor
    {
        get => Parties.TargetActor;
        set => Parties.TargetActor = value;
    }
}
