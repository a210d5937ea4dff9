namespace Tarnvale.Core;

public interface IVariableBlackboardOwner : ICastableInterface
{
    /// <summary>The owner's blackboard; none while it has none (an actor before preparation or after finishing).</summary>
    IVariableBlackboard? VariableBlackboard { get; }

    void PrepareBlackboardIfNot();
}
