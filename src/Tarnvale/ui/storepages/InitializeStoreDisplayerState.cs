/*
 * Fills a displayer's icon and cost text once per entry, from the item's blackboard rather than
 * the displayer's own. That item blackboard must be set before entry, because nothing here listens
 * for later changes.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Tarnvale.Core;

/// <summary>On entry, shows the item's icon and its cost (truncated toward zero), then finishes.</summary>
public class InitializeStoreDisplayerState : MonoStateComponent
{
    [Serialized] internal Image? _iconImage;
    [Serialized] internal Text? _costText;
    [Serialized] internal IVariableBlackboardCVK? _itemBlackboardCVK;
    private IVariable<IVariableBlackboard>? _itemBlackboard;
    [Serialized] internal floatCVK? _costCVK;
    private IVariable<float>? _cost;
    [Serialized] internal SpriteCVK? _iconCVK;
    private IVariable<Sprite>? _icon;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _itemBlackboard = UIVariables.Resolve(_itemBlackboardCVK, VariableBlackboard);
        IVariableBlackboard? item = _itemBlackboard?.Value;
        _icon = UIVariables.Resolve(_iconCVK, item);
        _cost = UIVariables.Resolve(_costCVK, item);
        if (Exists(_iconImage) && _icon != null) _iconImage!.Sprite = _icon.Value;
        if (Exists(_costText) && _cost != null)
        {
            // Uses the same truncation as the affordability test, so a cost of 4.99 shows as 4.
            _costText!.Value = StorePrice.Truncated(_cost.Value).ToString(CultureInfo.InvariantCulture);
        }
        // Reached even when the image, text or a variable is missing, so such a gap does not keep
        // the state running.
        FinishIfNot();
    }
}
