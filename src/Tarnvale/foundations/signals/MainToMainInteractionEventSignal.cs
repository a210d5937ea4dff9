/*
 * Closes the generic signal over MainToMainInteractionArgs, giving that payload a named
 * serializable type.
 */
namespace Tarnvale.Core;

[Serializable]
public class MainToMainInteractionEventSignal : EventSignal<MainToMainInteractionArgs>
{
}
