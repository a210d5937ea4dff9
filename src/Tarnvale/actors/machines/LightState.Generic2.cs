namespace Tarnvale.Core;

/// <summary>A light state that knows its owner.</summary>
public abstract class LightState<TUID, TOwner> : LightState<TUID>
{
    protected readonly TOwner owner;

    protected LightState(TUID uniqueID, TOwner owner) : base(uniqueID)
    {
        this.owner = owner;
    }

    protected TOwner Owner => owner;
}
