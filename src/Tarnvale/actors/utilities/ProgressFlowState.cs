/*
 * Tells a ProgressFlow whether its Update advances time or returns early.
 */
namespace Tarnvale.Core;

public enum ProgressFlowState
{
    Operating = 0,
    Stopped = 1,
}
