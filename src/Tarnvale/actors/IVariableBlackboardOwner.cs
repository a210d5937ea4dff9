/*
 * Gives access to a blackboard and lets callers have it prepared.
 */
namespace Tarnvale.Core;

public interface IVariableBlackboardOwner : ICastableInterface
{
    IVariableBlackboard VariableBlackboard { get; }

    void PrepareBlackboardIfNot();
}
