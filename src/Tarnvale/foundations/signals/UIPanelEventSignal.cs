/*
 * Closes the generic signal over the UIPanelKey asset itself, without a wrapping struct.
 */
namespace Tarnvale.Core;

[Serializable]
public class UIPanelEventSignal : EventSignal<UIPanelKey>
{
}
