/*
 * Closes the generic signal over PanelCommandArg, so a command travels by value.
 */
namespace Tarnvale.Core;

[Serializable]
public class PanelCommandSignal : EventSignal<PanelCommandArg>
{
}
