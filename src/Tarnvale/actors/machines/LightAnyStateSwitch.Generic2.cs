namespace Tarnvale.Core;

/// <summary>An any-state switch that knows its owner.</summary>
public abstract class LightAnyStateSwitch<TUID, TOwner> : LightAnyStateSwitch<TUID>
{
    protected readonly TOwner owner;

    protected LightAnyStateSwitch(TOwner owner)
    {
        this.owner = owner;
    }

    protected TOwner Owner => owner;
}
