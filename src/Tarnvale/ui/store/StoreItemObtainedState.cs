/// <summary>The item is owned: the select button shows with its select label.</summary>
public class StoreItemObtainedState : StoreItemLabelledButtonsState
{
    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        ShowButtons(purchase: false, rewarded: false, select: true);
        ShowLabels(select: true, selected: false);
    }
}
