/*
 * Payload of one ad unit ID; AdCommandSignalContainer carries AdEventArgs, not this struct.
 */
namespace Tarnvale.Core;

[Serializable]
public struct AdCommandArgs
{
    public string AdUnitID;
}
