/*
 * Fixes the generic event signal's argument to a plain string.
 */
namespace Tarnvale.Core;

public class StringEventSignal : EventSignal<string>
{
}
