/*
 * Signal carrying AdEventArgs, used by both AdEventSignalContainer and AdCommandSignalContainer.
 */
namespace Tarnvale.Core;

[Serializable]
public class AdEventSignal : EventSignal<AdEventArgs>
{
}
