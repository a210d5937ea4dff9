using Engine;
using Engine.UI;
using Tarnvale.Core;

/// <summary>Colours the displayer's background on entry and finishes at once.</summary>
public abstract class StoreItemDisplayColorState : MonoStateComponent
{
    [Serialized] internal Image? _backgroundImage;

    protected abstract Color EntryColor { get; }

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        if (Exists(_backgroundImage)) _backgroundImage!.Color = EntryColor;
        FinishIfNot();
    }
}
