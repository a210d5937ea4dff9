/*
 * Tests the container that saves the variables of registered blackboards to a file and loads them
 * back. A test registers boards under keys, writes all of them or one, and checks the file through
 * SaveStore or the boards after a read. Entry names are joined from blackboard id and variable id,
 * which the tests rely on and which also gives rise to the clash cases. The data folder is a
 * global setting, so each test points it to a folder of its own and Dispose restores it.
 */
using Engine;
using Engine.Storage;
using Tarnvale.Core;
using Tarnvale.GraphNodes;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.blackboards;

public sealed class ModelGlobalPersistentBlackboardContainerTests : HostTestBase
{
    private const string File = ModelGlobalPersistentBlackboardContainer.FileName;
    /// <summary>
    /// The test framework makes a new instance per test, so each test gets a fresh folder and no
    /// entries carry over.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tarnvale-tests-" + Guid.NewGuid().ToString("N"));
    private readonly floatCVK _speed = Key<floatCVK>("speed");
    private readonly intCVK _level = Key<intCVK>("level");
    private readonly stringCVK _name = Key<stringCVK>("player_name");
    private readonly TransformCVK _anchor = Key<TransformCVK>("anchor");
    private readonly IAssetPoolCVK _pool = Key<IAssetPoolCVK>("pool");
    private readonly ModelGlobalPersistentBlackboardContainer _container = new();

    public ModelGlobalPersistentBlackboardContainerTests() => DataFolder.SetPath(_folder);

    public override void Dispose()
    {
        // The default path is restored before the folder is deleted, so the global setting does
        // not keep pointing at a folder that is gone.
        DataFolder.ResetToDefault();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
        base.Dispose();
    }

    private static BlackboardKey BbKey(string id, bool doNotPersist = false)
    {
        var key = Asset.Create<BlackboardKey>();
        key._blackboardId = id;
        key._doNotPersist = doNotPersist;
        key.Name = id;
        return key;
    }

    /// <summary>
    /// The shared sample values, which later assertions repeat: speed 2.5, level 3 and name Ada.
    /// </summary>
    private CodeBlackboard Game() => CodeBlackboard.Make("game").With(_speed, 2.5f).With(_level, 3).With(_name, "Ada");

    [Fact]
    public void Writing_keeps_each_variable_under_blackboard_id_underscore_variable_id_and_reading_restores_it()
    {
        CodeBlackboard board = Game();
        BlackboardKey key = BbKey("Game");
        Assert.True(_container.Register(key, board));

        _container.WriteToFile();

        Assert.Equal(2.5f, SaveStore.Load("Game_speed", 0f, File));
        Assert.Equal(3, SaveStore.Load("Game_level", 0, File));
        Assert.Equal("Ada", SaveStore.Load("Game_player_name", "", File));

        // Values are changed after the write, so finding the old ones again can only come from the
        // file.
        board.Get(_speed)!.Value = 9f;
        board.Get(_name)!.Value = "Bo";
        int changes = 0;
        // Subscribed after the change to 9. Reading sets speed back to 2.5 without raising the
        // event, so listeners are not told about loaded values.
        board.Get(_speed)!.onVariableValueChanged += _ => changes++;
        _container.ReadFromFile();

        Assert.Equal(2.5f, board.Get(_speed)!.Value);
        Assert.Equal("Ada", board.Get(_name)!.Value);
        Assert.Equal(0, changes);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void Engine_object_and_interface_values_are_never_written_nor_read()
    {
        var anchor = new SceneObject("anchor").Transform;
        // The level is the control: its entry shows that the write did run, so the two missing
        // entries were left out by type.
        CodeBlackboard board = CodeBlackboard.Make().With(_anchor, anchor).With(_pool, null!).With(_level, 1);
        BlackboardKey key = BbKey("Game");
        _container.Register(key, board);

        _container.WriteToFile();
        _container.ReadFromFile();

        Assert.False(SaveStore.HasKey("Game_anchor", File));
        Assert.False(SaveStore.HasKey("Game_pool", File));
        Assert.True(SaveStore.HasKey("Game_level", File));
        Assert.Same(anchor, board.Get(_anchor)!.Value);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void A_do_not_persist_key_leaves_file_and_blackboard_alone()
    {
        CodeBlackboard board = Game();
        BlackboardKey key = BbKey("Game", doNotPersist: true);
        _container.Register(key, board);
        // An entry the board could take, 42 against its own 3. The board keeps 3, so the flag
        // blocks reading as well as writing.
        SaveStore.Save("Game_level", 42, File);

        _container.WriteToFile();
        _container.ReadSpecificFromFile(key);

        Assert.False(SaveStore.HasKey("Game_speed", File));
        Assert.Equal(3, board.Get(_level)!.Value);
    }

    [Fact]
    public void A_missing_entry_keeps_the_value_and_a_stored_value_of_another_type_is_logged_and_skipped()
    {
        CodeBlackboard board = Game();
        BlackboardKey key = BbKey("Game");
        _container.Register(key, board);
        // Three cases in one read: level is stored as text and is refused, speed has no entry and
        // keeps its value silently, and the name is still loaded, so one bad entry does not stop
        // the others.
        SaveStore.Save("Game_level", "seven", File);
        SaveStore.Save("Game_player_name", "Cy", File);

        _container.ReadSpecificFromFile(key);

        Assert.Equal(3, board.Get(_level)!.Value);
        Assert.Equal(2.5f, board.Get(_speed)!.Value);
        Assert.Equal("Cy", board.Get(_name)!.Value);
        Assert.True(Logs.ContainsExactly(LogLevel.Error,
            "Entry Game_level in ModelPersistentBlackboard.save holds a String, not a Int32; the variable keeps its value."));
    }

    [Fact]
    public void A_specific_write_touches_only_its_own_entries()
    {
        BlackboardKey game = BbKey("Game");
        BlackboardKey shop = BbKey("Shop");
        _container.Register(game, Game());
        _container.Register(shop, CodeBlackboard.Make("shop").With(_level, 8));
        // An entry that belongs to no board; it must survive, so a specific write may not rewrite
        // the file from scratch.
        SaveStore.Save("Other", 1, File);

        _container.WriteSpecificToFile(shop);

        Assert.Equal(8, SaveStore.Load("Shop_level", 0, File));
        Assert.False(SaveStore.HasKey("Game_level", File));
        Assert.True(SaveStore.HasKey("Other", File));
    }

    [Fact]
    public void Two_ids_joining_into_one_entry_key_are_an_error_at_write_time_and_neither_is_written()
    {
        intCVK bc = Key<intCVK>("b_c");
        intCVK c = Key<intCVK>("c");
        // Ids a and b_c join to a_b_c, and so do a_b and c below. Since the entry could not be
        // told apart on reading, neither variable is written, while a_level from the same board
        // still is.
        _container.Register(BbKey("a"), CodeBlackboard.Make("a").With(bc, 1).With(_level, 2));
        _container.Register(BbKey("a_b"), CodeBlackboard.Make("ab").With(c, 5));

        _container.WriteToFile();

        Assert.False(SaveStore.HasKey("a_b_c", File));
        Assert.Equal(2, SaveStore.Load("a_level", 0, File));
        // One error for each side of the clash.
        Assert.Equal(2, ErrorCount);
        Assert.True(Logs.ContainsExactly(LogLevel.Error,
            "Entry a_b_c of blackboard a and variable b_c is also made by blackboard a_b in ModelPersistentBlackboard.save; it is not written."));
    }

    [Fact]
    public void A_clash_with_a_do_not_persist_blackboard_is_no_clash()
    {
        intCVK bc = Key<intCVK>("b_c");
        intCVK c = Key<intCVK>("c");
        _container.Register(BbKey("a"), CodeBlackboard.Make("a").With(bc, 1));
        // The same colliding ids as above, but this board is never saved, so it makes no entry and
        // the other variable keeps the name.
        _container.Register(BbKey("a_b", doNotPersist: true), CodeBlackboard.Make("ab").With(c, 5));

        _container.WriteToFile();

        Assert.Equal(1, SaveStore.Load("a_b_c", 0, File));
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void Look_ups_of_an_unregistered_id_fail_with_key_not_found()
    {
        BlackboardKey key = BbKey("Nope");

        Assert.Throws<KeyNotFoundException>(() => _container.GetBlackboard(key));
        Assert.Throws<KeyNotFoundException>(() => _container.GetVariable(key, _level));
        Assert.Throws<KeyNotFoundException>(() => _container.GetVariableBoxed(key, _level));
        // Writing one board fails the same way as the lookups, instead of skipping an unknown key
        // silently.
        Assert.Throws<KeyNotFoundException>(() => _container.WriteSpecificToFile(key));
    }
}
