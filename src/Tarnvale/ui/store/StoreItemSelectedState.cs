/// <summary>The item is owned and selected: the select button shows with its selected label.</summary>
public class StoreItemSelectedState : StoreItemLabelledButtonsState
{
    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        ShowButtons(purchase: false, rewarded: false, select: true);
        ShowLabels(select: false, selected: true);
    }
}
