/*
 * Signal for the asking side of ads; results travel as AdEventArgs.
 */
namespace Tarnvale.Core;

[Serializable]
public class AdRequestSignal : EventSignal<AdRequestArgs>
{
}
