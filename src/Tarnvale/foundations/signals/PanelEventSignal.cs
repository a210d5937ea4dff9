/*
 * Closes the generic signal over PanelEventArg, which carries an actor beside the key.
 */
namespace Tarnvale.Core;

[Serializable]
public class PanelEventSignal : EventSignal<PanelEventArg>
{
}
