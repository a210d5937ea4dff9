/*
 * Closes the generic signal over PanelRequestArg, so both waiting flags travel with the key.
 */
namespace Tarnvale.Core;

[Serializable]
public class PanelRequestSignal : EventSignal<PanelRequestArg>
{
}
