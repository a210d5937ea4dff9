/*
 * Builds a canvas's start table from key and value pairs set on the component. Held values go in
 * as they are, while the two pools go in as imported variables to be replaced from a global
 * blackboard.
 */
using Engine.Graphs;
using Tarnvale.GraphNodes;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>A UI canvas's blackboard: its panels, its panel group controls, its main flow and the global pools.</summary>
public class UICanvasBlackboard : CustomVariableBlackboard
{
    public ActorGroupCVK? AllPanelsCVK;
    public ActorGroup? AllPanels;
    public ActorGroupCVK? PanelGroupControlsCVK;
    public ActorGroup? PanelGroupControls;
    public GraphControllerCVK? MainFlowCVK;
    public GraphController? MainFlow;
    public IAssetPoolCVK? AssetPoolCVK;
    public ISceneObjectPoolKeeperCVK? SceneObjectPoolCVK;

    protected override Dictionary<IVariableKeyProvider, IVariable> CreateBlackboard()
    {
        var table = new Dictionary<IVariableKeyProvider, IVariable>();
        // Order decides on a shared key: if this key and the next are the same asset, the panels
        // stay and the group controls are reported and left out.
        UIBlackboardTable.AddHolding(table, AllPanelsCVK, AllPanels!, this);
        UIBlackboardTable.AddHolding(table, PanelGroupControlsCVK, PanelGroupControls!, this);
        UIBlackboardTable.AddHolding(table, MainFlowCVK, MainFlow!, this);
        UIBlackboardTable.AddImported(table, AssetPoolCVK, this);
        UIBlackboardTable.AddImported(table, SceneObjectPoolCVK, this);
        return table;
    }
}
