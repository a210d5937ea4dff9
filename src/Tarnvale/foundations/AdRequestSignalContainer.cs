/*
 * Owns an AdRequestSignal, so the events it carries pass AdRequestArgs.
 */
namespace Tarnvale.Core;

public class AdRequestSignalContainer : EventSignalContainer<AdRequestArgs, AdRequestSignal>
{
}
