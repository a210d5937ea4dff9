/*
 * Concrete serializable signal whose payload is the ForceEventArgs struct.
 */
namespace Tarnvale.Core;

[Serializable]
public class ForceEventSignal : EventSignal<ForceEventArgs>
{
}
