/// <summary>On entry, creates one displayer per item of the page's representation list.</summary>
public class InitializeStorePanelPage : StoreDisplayerCreatorState
{
    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        CreateDisplayers();
    }
}
