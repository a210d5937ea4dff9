/// <summary>The item can be bought: the purchase and rewarded buttons show, the select button does not.</summary>
public class StoreItemObtainableState : StoreItemButtonsState
{
    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        ShowButtons(purchase: true, rewarded: true, select: false);
    }
}
