/*
 * Checks which variables several UI blackboards build from the keys and values assigned to their
 * fields, and in what order. Each test adds a board to a scene object, fills its fields with keys
 * made by Key and then reads Dictionary, so the assignments must come before that read. Ids turns
 * the table into a list of variable ids for comparison, while Get and direct indexing check the
 * values behind them. The cases also cover unset keys, variables left to be imported from the
 * global blackboard and one key used for two fields.
 */
using Engine;
using Engine.Graphs;
using Engine.UI;
using Tarnvale.Core;
using Tarnvale.GraphNodes;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.ui.blackboards;

/// <summary>The code-defined blackboards of a canvas, a panel and a panel group control.</summary>
public sealed class UIBlackboardTests : HostTestBase
{
    /// <summary>
    /// Keeps the table's enumeration order, which for a Dictionary follows insertion as long as
    /// nothing was removed; the order checks depend on that.
    /// </summary>
    private static string[] Ids(Dictionary<IVariableKeyProvider, IVariable> table) =>
        table.Keys.Select(k => k.VariableID).ToArray();

    /// <summary>
    /// The two cases differ in the previous-panel key. Left unset, it adds no entry at all; set,
    /// its variable comes ahead of the seven others.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "Visible", "Hiding", "WaitingNormal", "WaitingImmediate", "Appearing", "Initial", "GroupPanels" })]
    [InlineData(true, new[] { "Previous", "Visible", "Hiding", "WaitingNormal", "WaitingImmediate", "Appearing", "Initial", "GroupPanels" })]
    public void A_group_control_blackboard_holds_its_panel_key_variables_in_order(bool withPrevious, string[] ids)
    {
        var so = new SceneObject("control");
        UIPanelGroupControlBlackboard board = so.AddComponent<UIPanelGroupControlBlackboard>();
        ActorGroup group = so.AddComponent<ActorGroup>();
        UIPanelKey home = Asset.Create<UIPanelKey>();
        if (withPrevious)
        {
            board._previousPanel.Key = Key<UIPanelKeyCVK>("Previous");
            // The Global option must reach the created variable as ImportFromGlobalBlackboard,
            // checked at the end of this test.
            board._previousPanel.CreateOptions = VariableCreateOptions.Global;
        }
        board.VisiblePanelCVK = Key<UIPanelKeyCVK>("Visible");
        board.HidingPanelCVK = Key<UIPanelKeyCVK>("Hiding");
        board.WaitingNormalOpenPanelCVK = Key<UIPanelKeyCVK>("WaitingNormal");
        board.WaitingImmediateOpenPanelCVK = Key<UIPanelKeyCVK>("WaitingImmediate");
        board.AppearingPanelCVK = Key<UIPanelKeyCVK>("Appearing");
        board.InitialPanelCVK = Key<UIPanelKeyCVK>("Initial");
        // Only the initial panel and the group get values. The other panel keys still produce
        // variables, which hold null, as the check on Visible shows.
        board.InitialPanel = home;
        board.GroupPanelsCVK = Key<ActorGroupCVK>("GroupPanels");
        board.GroupPanels = group;

        Dictionary<IVariableKeyProvider, IVariable> table = board.Dictionary;

        Assert.Equal(ids, Ids(table));
        // Compared by reference: the variable must hold the very asset that was assigned, not an
        // equal one.
        Assert.Same(home, board.Get(board.InitialPanelCVK)!.Value);
        Assert.Same(group, board.Get(board.GroupPanelsCVK)!.Value);
        Assert.Null(board.Get(board.VisiblePanelCVK)!.Value);
        if (withPrevious) Assert.True(board.Get(board._previousPanel.Key!)!.ImportFromGlobalBlackboard);
    }

    [Fact]
    public void A_canvas_blackboard_holds_its_groups_and_flow_and_leaves_the_pools_to_be_imported()
    {
        var so = new SceneObject("canvas");
        UICanvasBlackboard board = so.AddComponent<UICanvasBlackboard>();
        board.AllPanelsCVK = Key<ActorGroupCVK>("AllPanels");
        board.AllPanels = so.AddComponent<ActorGroup>();
        board.PanelGroupControlsCVK = Key<ActorGroupCVK>("PanelGroupControls");
        board.PanelGroupControls = so.AddComponent<ActorGroup>();
        board.MainFlowCVK = Key<GraphControllerCVK>("MainFlow");
        board.MainFlow = so.AddComponent<GraphController>();
        // The pools get keys but no values, so their variables exist in the table, hold null and
        // are marked for import from the global blackboard.
        board.AssetPoolCVK = Key<IAssetPoolCVK>("AssetPool");
        board.SceneObjectPoolCVK = Key<ISceneObjectPoolKeeperCVK>("SceneObjectPool");

        Dictionary<IVariableKeyProvider, IVariable> table = board.Dictionary;

        Assert.Equal(new[] { "AllPanels", "PanelGroupControls", "MainFlow", "AssetPool", "SceneObjectPool" }, Ids(table));
        Assert.Same(board.MainFlow, board.Get(board.MainFlowCVK)!.Value);
        // Indexing the table yields the untyped IVariable, so the value is read through BoxedValue
        // below.
        IVariable pool = table[board.AssetPoolCVK];
        Assert.True(pool.IsImportable && pool.ImportFromGlobalBlackboard);
        Assert.Null(pool.BoxedValue);
    }

    [Fact]
    public void A_panel_blackboard_holds_its_canvas_group_and_main_parent_and_leaves_the_pools_to_be_imported()
    {
        var so = new SceneObject("panel");
        UIPanelBlackboard board = so.AddComponent<UIPanelBlackboard>();
        CanvasGroup group = so.AddComponent<CanvasGroup>();
        board.PanelCanvasGroupCVK = Key<CanvasGroupCVK>("PanelCanvasGroup");
        board.PanelCanvasGroup = group;
        board.PanelMainParentCVK = Key<SceneObjectCVK>("PanelMainParent");
        // The panel object serves as its own main parent here, so the value can be compared with
        // the object that carries the board.
        board.PanelMainParent = so;
        board.AssetPoolCVK = Key<IAssetPoolCVK>("AssetPool");
        board.SceneObjectPoolCVK = Key<ISceneObjectPoolKeeperCVK>("SceneObjectPool");

        Assert.Equal(new[] { "PanelCanvasGroup", "PanelMainParent", "AssetPool", "SceneObjectPool" }, Ids(board.Dictionary));
        Assert.Same(group, board.Get(board.PanelCanvasGroupCVK)!.Value);
        Assert.Same(so, board.Get(board.PanelMainParentCVK)!.Value);
        // The pool entry needs no local value; the import flag is what lets it be filled from the
        // global blackboard.
        Assert.True(board.Dictionary[board.SceneObjectPoolCVK].ImportFromGlobalBlackboard);
    }

    [Fact]
    public void A_key_given_twice_keeps_its_first_variable_and_is_reported()
    {
        UIPanelGroupControlBlackboard board = new SceneObject("control").AddComponent<UIPanelGroupControlBlackboard>();
        // One key instance serves two fields, so both would claim the same table entry.
        UIPanelKeyCVK shared = Key<UIPanelKeyCVK>("Shared");
        board.VisiblePanelCVK = shared;
        board.InitialPanelCVK = shared;
        // Gives the second field a value while the first has none. A null result then proves the
        // first variable was kept; had the later one replaced it, this asset would come back.
        board.InitialPanel = Asset.Create<UIPanelKey>();

        Assert.Equal(new[] { "Shared" }, Ids(board.Dictionary));
        Assert.Null(board.Get(shared)!.Value);
        // The message names the key's id and type, then the scene object and the board type, so
        // the faulty setup can be found. Assert.Single also demands one report although the table
        // has been used more than once by now.
        Assert.Equal("The key Shared (UIPanelKeyCVK) is given twice in control (UIPanelGroupControlBlackboard); the first variable is kept.",
            Assert.Single(Logs.Lines, l => l.Level == LogLevel.Error).Message);
    }

    [Fact]
    public void An_upgrade_displayer_blackboard_holds_its_authored_variables_in_order_and_skips_unset_keys()
    {
        var so = new SceneObject("upgrade");
        UpgradeableDisplayerBlackboard board = so.AddComponent<UpgradeableDisplayerBlackboard>();
        CanvasGroup group = so.AddComponent<CanvasGroup>();
        // The assignments below run in a different order from the expected ids: IsMaxReached is
        // assigned fourth but listed last, and ItemBlackboard comes before ItemKey. The order
        // therefore comes from the board, not from the caller.
        board._canvasGroup = new VariableCreateField<CanvasGroupCVK, CanvasGroup> { Key = Key<CanvasGroupCVK>("CanvasGroup"), InitialValue = group };
        board._isActive = new VariableCreateField<boolCVK, bool> { Key = Key<boolCVK>("IsActive"), InitialValue = true };
        // No initial value is given, yet the variable must still appear: the key alone decides
        // whether an entry is made.
        board._isHovered = new VariableCreateField<boolCVK, bool> { Key = Key<boolCVK>("IsHovered") };
        board._isMaxReached = new VariableCreateField<boolCVK, bool> { Key = Key<boolCVK>("IsMaxReached") };
        board._itemKey = new VariableCreateField<stringCVK, string> { Key = Key<stringCVK>("ItemKey"), InitialValue = "type=upgrade,id=speed" };
        board._itemBlackboard = new VariableCreateField<IVariableBlackboardCVK, IVariableBlackboard> { Key = Key<IVariableBlackboardCVK>("ItemBlackboard") };

        Dictionary<IVariableKeyProvider, IVariable> table = board.Dictionary;

        // These six ids are the whole expected table, so a field without a key that still added an
        // entry would fail the comparison.
        Assert.Equal(new[] { "CanvasGroup", "IsActive", "IsHovered", "ItemBlackboard", "ItemKey", "IsMaxReached" }, Ids(table));
        Assert.Same(group, board.Get(board._canvasGroup.Key!)!.Value);
        Assert.True(board.Get(board._isActive.Key!)!.Value);
        // The text must come back whole; the board stores it without splitting it at the comma or
        // equals signs.
        Assert.Equal("type=upgrade,id=speed", board.Get(board._itemKey.Key!)!.Value);
    }
}
