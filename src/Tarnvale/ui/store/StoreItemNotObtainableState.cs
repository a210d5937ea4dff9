/// <summary>The item cannot be had now: no button shows.</summary>
public class StoreItemNotObtainableState : StoreItemButtonsState
{
    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        ShowButtons(purchase: false, rewarded: false, select: false);
    }
}
