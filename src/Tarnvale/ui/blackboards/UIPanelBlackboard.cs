/*
 * Builds a panel's start table from the keys and references set on the component. A pair whose key
 * is unset is left out, but a set key with an unset value still gets its variable.
 */
using Engine;
using Engine.UI;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>A panel's blackboard: its canvas group, its root scene object and the global pools.</summary>
public class UIPanelBlackboard : CustomVariableBlackboard
{
    public CanvasGroupCVK? PanelCanvasGroupCVK;
    public CanvasGroup? PanelCanvasGroup;
    public SceneObjectCVK? PanelMainParentCVK;
    public SceneObject? PanelMainParent;
    public IAssetPoolCVK? AssetPoolCVK;
    public ISceneObjectPoolKeeperCVK? SceneObjectPoolCVK;

    protected override Dictionary<IVariableKeyProvider, IVariable> CreateBlackboard()
    {
        var table = new Dictionary<IVariableKeyProvider, IVariable>();
        UIBlackboardTable.AddHolding(table, PanelCanvasGroupCVK, PanelCanvasGroup!, this);
        UIBlackboardTable.AddHolding(table, PanelMainParentCVK, PanelMainParent!, this);
        // The pools have no value field here: their variables are placeholders that the importer
        // swaps for those of a global blackboard.
        UIBlackboardTable.AddImported(table, AssetPoolCVK, this);
        UIBlackboardTable.AddImported(table, SceneObjectPoolCVK, this);
        return table;
    }
}
