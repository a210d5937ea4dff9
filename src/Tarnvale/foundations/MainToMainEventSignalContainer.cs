/*
 * Owns a MainToMainInteractionEventSignal, so the events it carries pass
 * MainToMainInteractionArgs.
 */
namespace Tarnvale.Core;

public class MainToMainEventSignalContainer : EventSignalContainer<MainToMainInteractionArgs, MainToMainInteractionEventSignal>
{
}
