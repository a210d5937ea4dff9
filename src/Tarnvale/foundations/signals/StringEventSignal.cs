/*
 * Closes the generic signal over string, giving text payloads a named serializable type.
 */
namespace Tarnvale.Core;

[Serializable]
public class StringEventSignal : EventSignal<string>
{
}
