/*
 * Tests the static registry of global blackboards, which answers both by key asset and by id. Most
 * tests create a board through MakeGlobal, which registers at awake or at the first step, and then
 * ask GlobalBlackboardKeeper what it holds. The rest cover removal, replacement by a newer board,
 * events, and the reset of the registry with the host. Since the registry is static, a test relies
 * on the host starting it empty.
 */
using Engine;
using Engine.Scenes;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.blackboards;

public class GlobalBlackboardKeeperTests : HostTestBase
{
    private readonly BlackboardKey _key = Asset.Create<BlackboardKey>();

    public GlobalBlackboardKeeperTests()
    {
        // Id and asset name differ on purpose: lookups by string use Game, while the log messages
        // show GameKey.
        _key._blackboardId = "Game";
        _key.Name = "GameKey";
    }

    private CodeBlackboard MakeGlobal(string name, bool atAwake, BlackboardKey? key = null)
    {
        // The fields must be set before the board awakes, and the batch holds that back. It closes
        // before the caller receives the board, so with atAwake true the board is already
        // registered on return.
        using (Host.BeginBatch())
        {
            CodeBlackboard board = CodeBlackboard.Make(name);
            board._isGlobal = true;
            board._globalAtAwake = atAwake;
            board._blackboardKey = key ?? _key;
            return board;
        }
    }

    [Fact]
    public void A_new_host_world_starts_with_an_empty_registry_and_no_listeners()
    {
        MakeGlobal("bb", atAwake: true);
        int added = 0;
        // Subscribed after the first board, so the counter could only rise through a later one. It
        // stays 0 when bb2 registers, which shows that the reset drops listeners as well as
        // entries.
        GlobalBlackboardKeeper.onBlackboardAdded += _ => added++;
        Assert.True(GlobalBlackboardKeeper.Contains(_key));

        Host.Reset();

        Assert.False(GlobalBlackboardKeeper.Contains(_key));
        Assert.False(GlobalBlackboardKeeper.Contains("Game"));
        MakeGlobal("bb2", atAwake: true);
        Assert.Equal(0, added);
        Assert.True(GlobalBlackboardKeeper.Contains(_key));
    }

    [Fact]
    public void A_blackboard_global_at_awake_registers_and_builds_before_any_start()
    {
        CodeBlackboard board = MakeGlobal("bb", atAwake: true);

        // No step has run, so registration and building have both happened at awake.
        Assert.Same(board, GlobalBlackboardKeeper.Get(_key));
        Assert.Same(board, GlobalBlackboardKeeper.Get("Game"));
        Assert.True(board.IsDictionaryCreated);
        Assert.True(board.IsOverridesApplied);
        Assert.True(Logs.ContainsExactly(LogLevel.Info, "Added Global Blackboard Key = GameKey (BlackboardKey) BB = bb (CodeBlackboard)"));
    }

    [Fact]
    public void A_blackboard_global_at_start_registers_at_its_start_and_builds_lazily()
    {
        CodeBlackboard board = MakeGlobal("bb", atAwake: false);

        Assert.False(GlobalBlackboardKeeper.Contains(_key));
        Host.Step(1);

        Assert.True(GlobalBlackboardKeeper.Contains(_key));
        // Registering at start does not build the dictionary; that waits until the board is first
        // used.
        Assert.False(board.IsDictionaryCreated);
    }

    [Fact]
    public void Registration_happens_once_and_survives_disabling()
    {
        CodeBlackboard board = MakeGlobal("bb", atAwake: true);
        Host.Step(1);
        board.Enabled = false;
        Host.Step(1);

        Assert.True(GlobalBlackboardKeeper.Contains(_key));
        // Counting the log lines catches a second registration, which a Contains check alone would
        // not reveal.
        Assert.Equal(1, Logs.Lines.Count(l => l.Message.StartsWith("Added Global Blackboard", StringComparison.Ordinal)));
    }

    [Fact]
    public void Destruction_removes_the_registration_and_raises_the_removed_event()
    {
        CodeBlackboard board = MakeGlobal("bb", atAwake: true);
        var removed = new List<BlackboardKey>();
        GlobalBlackboardKeeper.onBlackboardRemoved += removed.Add;

        EngineObject.Destroy(board.SceneObject);
        // Destruction takes effect with the step; only then are both the key entry and the id
        // entry gone.
        Host.Step(1);

        Assert.False(GlobalBlackboardKeeper.Contains(_key));
        Assert.False(GlobalBlackboardKeeper.Contains("Game"));
        Assert.Equal(new[] { _key }, removed);
    }

    [Fact]
    public void An_old_copy_destroyed_after_its_replacement_registered_keeps_the_replacement()
    {
        CodeBlackboard old = MakeGlobal("old", atAwake: true);
        // Both boards use the same key, so the newer one takes over the entry. When the old board
        // goes, it must remove the entry only if it still owns it, or the live replacement would
        // be lost.
        CodeBlackboard fresh = MakeGlobal("fresh", atAwake: true);

        EngineObject.Destroy(old.SceneObject);
        Host.Step(1);

        Assert.Same(fresh, GlobalBlackboardKeeper.Get(_key));
        Assert.Same(fresh, GlobalBlackboardKeeper.Get("Game"));
    }

    [Fact]
    public void Reloading_a_level_keeps_the_blackboard_of_the_new_copy()
    {
        // Each load runs this factory again, with the same key. The new copy therefore registers
        // while the old one is on its way out.
        SceneManager.RegisterScene("Level 1", _ => MakeGlobal("bb", atAwake: true));
        SceneManager.LoadScene("Level 1");
        Host.Step(1);
        IVariableBlackboard first = GlobalBlackboardKeeper.Get(_key);

        SceneManager.LoadScene("Level 1");
        Host.Step(2);

        IVariableBlackboard second = GlobalBlackboardKeeper.Get(_key);
        Assert.NotSame(first, second);
        // A different object is not enough: the registry must hold the copy that is still alive.
        Assert.True(EngineObject.Exists(second));
    }

    [Fact]
    public void Two_key_assets_with_one_id_keep_their_own_entries_and_the_id_answers_the_latest()
    {
        BlackboardKey twin = Asset.Create<BlackboardKey>();
        // Two separate key assets with the same id. Entries by key stay apart, while the string
        // lookup has a single slot that the latest registration takes.
        twin._blackboardId = "Game";
        CodeBlackboard a = MakeGlobal("a", atAwake: true);
        CodeBlackboard b = MakeGlobal("b", atAwake: true, twin);

        Assert.Same(a, GlobalBlackboardKeeper.Get(_key));
        Assert.Same(b, GlobalBlackboardKeeper.Get(twin));
        Assert.Same(b, GlobalBlackboardKeeper.Get("Game"));
    }

    [Fact]
    public void Remove_by_key_goes_even_when_nothing_was_registered()
    {
        var removed = 0;
        GlobalBlackboardKeeper.onBlackboardRemoved += _ => removed++;

        // Nothing is registered under the key, yet event and log line are still expected.
        // Listeners cannot take the event as proof that a board was there.
        GlobalBlackboardKeeper.Remove(_key);

        Assert.Equal(1, removed);
        Assert.True(Logs.ContainsExactly(LogLevel.Info, "Removed Global Blackboard Key = GameKey (BlackboardKey)"));
    }

    [Fact]
    public void Get_of_an_unregistered_key_fails_and_AllBlackboards_is_live()
    {
        // Fetched while empty and checked after a board registers, so the property has to hand out
        // the registry's own dictionary and not a snapshot.
        Dictionary<BlackboardKey, IVariableBlackboard> all = GlobalBlackboardKeeper.AllBlackboards;
        Assert.Throws<KeyNotFoundException>(() => GlobalBlackboardKeeper.Get(_key));

        MakeGlobal("bb", atAwake: true);

        Assert.Single(all);
    }

    [Fact]
    public void GetVariable_reaches_a_variable_of_the_registered_blackboard()
    {
        floatCVK speed = Key<floatCVK>("speed");
        // With atAwake false and no step, the board does not register itself, so the explicit Add
        // below is what puts it there.
        CodeBlackboard board = MakeGlobal("bb", atAwake: false);
        board.With(speed, 2f);
        GlobalBlackboardKeeper.Add(_key, board);

        Assert.Equal(2f, GlobalBlackboardKeeper.GetVariable(_key, speed)!.Value);
        Assert.Same(board.Get(speed), GlobalBlackboardKeeper.GetVariableBoxed("Game", speed));
    }

    [Fact]
    public void A_global_blackboard_without_a_key_is_refused_with_an_error()
    {
        // Built by hand because MakeGlobal replaces a null key with the shared one.
        using (Host.BeginBatch())
        {
            CodeBlackboard board = CodeBlackboard.Make("keyless");
            board._isGlobal = true;
            board._globalAtAwake = true;
        }

        Assert.Empty(GlobalBlackboardKeeper.AllBlackboards);
        Assert.True(Logs.Contains(LogLevel.Error, "has no BlackboardKey"));
    }
}
