/*
 * Ties the string payload to StringEventSignal in one creatable container asset type.
 */
namespace Tarnvale.Core;

[CreatableAsset("Events/Signals/String Event Signal", "ES_String_")]
public class StringEventSignalContainer : EventSignalContainer<string, StringEventSignal>
{
}
