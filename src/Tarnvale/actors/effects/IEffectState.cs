namespace Tarnvale.Core;

/// <summary>A state that carries an effect from a source main to a target main.</summary>
public interface IEffectState
{
    HashSet<GenericKey> Tags { get; }

    IMainBehaviour? Source { get; set; }

    IMainBehaviour? Target { get; set; }

    IMainBehaviour? Main { get; }

    IVariableBlackboard? SourceBlackboard { get; set; }

    IActor? SourceActor { get; set; }

    IVariableBlackboard? TargetBlackboard { get; set; }

    IActor? TargetActor { get; set; }
}
