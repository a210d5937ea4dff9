using Engine;
using Tarnvale.Core;

/// <summary>What the simple displayer states share: the parents of the purchase, rewarded and select buttons.</summary>
public abstract class StoreItemButtonsState : MonoStateComponent
{
    [Serialized] internal SceneObject? _purchaseButtonParent;
    [Serialized] internal SceneObject? _rewardedButtonParent;
    [Serialized] internal SceneObject? _selectButtonParent;

    /// <summary>Shows the three button parents as given; an unset parent is left out.</summary>
    protected void ShowButtons(bool purchase, bool rewarded, bool select)
    {
        Show(_purchaseButtonParent, purchase);
        Show(_rewardedButtonParent, rewarded);
        Show(_selectButtonParent, select);
    }

    protected static void Show(SceneObject? part, bool active)
    {
        if (Exists(part)) part!.SetActive(active);
    }
}
