/*
 * Creatable asset for force events; its menu path starts with "Events/Signals", unlike its
 * siblings' "Events/Signal".
 */
namespace Tarnvale.Core;

[CreatableAsset("Events/Signals/Force Event Signal", "ES_Force_")]
public class ForceEventSignalContainer : EventSignalContainer<ForceEventArgs, ForceEventSignal>
{
}
