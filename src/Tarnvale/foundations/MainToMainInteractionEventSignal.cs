/*
 * Fixes the generic event signal's argument to MainToMainInteractionArgs.
 */
namespace Tarnvale.Core;

public class MainToMainInteractionEventSignal : EventSignal<MainToMainInteractionArgs>
{
}
