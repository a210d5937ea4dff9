/*
 * Decides for the delegation containers whether their held delegation may be swapped; true means
 * refused, and the caller must return.
 */
using Engine;

namespace Tarnvale.Core;

internal static class DelegationReplacement
{
    /// <summary>A running delegation is never replaced.</summary>
    public static bool Refused(IBaseEventDelegation? held)
    {
        if (held is null || !held.IsDelegating) return false;
        Log.Error("You've tried to override a running event delegation reference");
        return true;
    }
}
