using Engine;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>
/// A panel group control's blackboard: the panel key variables its arbiter keeps its bookkeeping in (previous,
/// visible, hiding, the two waiting panels, appearing, initial) and the group of panels.
/// </summary>
public class UIPanelGroupControlBlackboard : CustomVariableBlackboard
{
    [Serialized] internal VariableCreateField<UIPanelKeyCVK, UIPanelKey> _previousPanel;
    public ActorGroupCVK? GroupPanelsCVK;
    public ActorGroup? GroupPanels;
    public UIPanelKeyCVK? VisiblePanelCVK;
    public UIPanelKeyCVK? HidingPanelCVK;
    public UIPanelKeyCVK? WaitingNormalOpenPanelCVK;
    public UIPanelKeyCVK? WaitingImmediateOpenPanelCVK;
    public UIPanelKeyCVK? AppearingPanelCVK;
    public UIPanelKeyCVK? InitialPanelCVK;
    public UIPanelKey? InitialPanel;

    protected override Dictionary<IVariableKeyProvider, IVariable> CreateBlackboard()
    {
        var table = new Dictionary<IVariableKeyProvider, IVariable>();
        if (Exists(_previousPanel.Key)) UIBlackboardTable.Add(table, _previousPanel.Key, _previousPanel.CreateVariable(), this);
        UIBlackboardTable.AddEmpty(table, VisiblePanelCVK, this);
        UIBlackboardTable.AddEmpty(table, HidingPanelCVK, this);
        UIBlackboardTable.AddEmpty(table, WaitingNormalOpenPanelCVK, this);
        UIBlackboardTable.AddEmpty(table, WaitingImmediateOpenPanelCVK, this);
        UIBlackboardTable.AddEmpty(table, AppearingPanelCVK, this);
        UIBlackboardTable.AddHolding(table, InitialPanelCVK, InitialPanel!, this);
        UIBlackboardTable.AddHolding(table, GroupPanelsCVK, GroupPanels!, this);
        return table;
    }
}
