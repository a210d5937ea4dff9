/*
 * Owns a StringEventSignal, so the events it carries pass a string.
 */
namespace Tarnvale.Core;

public class StringEventSignalContainer : EventSignalContainer<string, StringEventSignal>
{
}
