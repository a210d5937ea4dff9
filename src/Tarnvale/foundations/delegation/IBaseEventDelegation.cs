/*
 * Exposes just the running state, so DelegationReplacement can check either form of delegation.
 */
namespace Tarnvale.Core;

public interface IBaseEventDelegation
{
    bool IsDelegating { get; }
}
