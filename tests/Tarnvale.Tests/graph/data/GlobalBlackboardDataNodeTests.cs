/*
 * Runs the nodes that write global blackboards to save files and read them back, against real
 * files in a temporary folder. The constructor points DataFolder at that folder and registers a
 * Progress board filled with values of several types; Dispose undoes both the redirection and the
 * folder. A typical test runs a write node, changes the variables or the file, runs a read node,
 * and then checks values, log lines and files. A blackboard's key id names its file, so Progress
 * is stored in Progress.save.
 */
using System.Numerics;
using Engine;
using Engine.Data;
using Engine.Storage;
using Tarnvale.Core;
using Tarnvale.GraphNodes;
using Tarnvale.Tests.Graph.Support;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.Graph.Data;

public class GlobalBlackboardDataNodeTests : GraphNodeTestBase
{
    /// <summary>
    /// The random part gives each test instance its own folder, so files left by one test cannot be
    /// read by another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tarnvale-nodes-" + Guid.NewGuid().ToString("N"));
    private readonly intCVK _level = Key<intCVK>("LevelIndex");
    private readonly stringCVK _name = Key<stringCVK>("PlayerName");
    private readonly ListintCVK _scores = Key<ListintCVK>("Scores");
    private readonly Vector3CVK _spawn = Key<Vector3CVK>("Spawn");
    /// <summary>
    /// This variable and the IList&lt;int&gt; one below sit on the board to show what is not
    /// persisted: neither gets an entry in the save file.
    /// </summary>
    private readonly SceneObjectCVK _hero = Key<SceneObjectCVK>("Hero");
    private readonly CustomVariableKey<IList<int>> _ids = Key<CustomVariableKey<IList<int>>>("Ids");
    private readonly BlackboardKey _progressKey;
    private readonly TestBlackboard _progress;

    public GlobalBlackboardDataNodeTests()
    {
        // The folder has to exist and be set as the data folder before any node runs, otherwise
        // saves would go to the previously set location.
        Directory.CreateDirectory(_folder);
        DataFolder.SetPath(_folder);
        (_progressKey, _progress) = Global("Progress");
        _progress.With(_level, 3).With(_name, "Ana").With(_scores, [4, 5]).With(_spawn, new Vector3(1, 2, 3))
            .With(_hero, new SceneObject("Hero")).With(_ids, new List<int> { 7 });
    }

    public override void Dispose()
    {
        // The data folder is shared static state, so it is reset before the directory is deleted;
        // later code would otherwise still point at a folder that is gone.
        DataFolder.ResetToDefault();
        Directory.Delete(_folder, recursive: true);
        base.Dispose();
    }

    /// <summary>
    /// Creates a key and a board and registers them as a pair. The board is named after the id with
    /// " Board" added, so a file called Progress.save can only have taken its name from the key.
    /// </summary>
    private static (BlackboardKey, TestBlackboard) Global(string id, bool doNotPersist = false)
    {
        var key = Asset.Create<BlackboardKey>();
        key._blackboardId = id;
        key._doNotPersist = doNotPersist;
        var board = TestBlackboard.Make(id + " Board");
        GlobalBlackboardKeeper.Add(key, board);
        return (key, board);
    }

    private static T Node<T>(params BlackboardKey?[] keys) where T : GlobalBlackboardDataNode, new()
    {
        // Each node sits alone in a graph of its own. Its probe is labelled "out" whatever the
        // node type, so the trace of a write followed by a read is simply out, out.
        var node = Graph().AddNode(new T(), typeof(T).Name);
        node.BlackboardKeys.AddRange(keys);
        Probe(node, "Out", "out");
        return node;
    }

    private static void Run(GlobalBlackboardDataNode node) => Invoke(node, "In");

    /// <summary>The value the entry's serialiser text stands for.</summary>
    private static T? Stored<T>(string key) => ObjectSerializer.Deserialize<T>(SaveStore.Load(key, "", "Progress.save"), null);

    [Fact]
    public void Persisted_variables_round_trip_through_their_blackboards_save_file_without_change_events()
    {
        Run(Node<WriteGlobalBlackboardDataNode>(_progressKey));
        Assert.True(Logs.ContainsExactly(LogLevel.Info, "Written game data"));
        Assert.True(File.Exists(Path.Combine(_folder, "Progress.save")));
        Assert.Equal(3, Stored<int>("LevelIndex"));
        Assert.False(SaveStore.HasKey("Hero", "Progress.save"));
        Assert.False(SaveStore.HasKey("Ids", "Progress.save"));

        // Every persisted variable is moved away from its saved value, so the equalities below can
        // hold only if the read really restored them.
        _progress.Var(_level).Value = 0;
        _progress.Var(_name).Value = "Bo";
        _progress.Var(_scores).Value = [];
        _progress.Var(_spawn).Value = Vector3.Zero;
        var heard = 0;
        // Subscribed after the assignments above, so the count covers the read alone. Zero means
        // that loading replaces the value without raising the change event.
        _progress.Var(_level).onVariableValueChanged += _ => heard++;
        Run(Node<ReadGlobalBlackboardDataNode>(_progressKey));

        Assert.Equal(3, _progress.Var(_level).Value);
        Assert.Equal("Ana", _progress.Var(_name).Value);
        Assert.Equal([4, 5], _progress.Var(_scores).Value);
        Assert.Equal(new Vector3(1, 2, 3), _progress.Var(_spawn).Value);
        Assert.Equal(0, heard);
        Assert.Equal(0, ErrorCount);
        Assert.Equal(["out", "out"], FlowProbe.Trace);
    }

    [Fact]
    public void Without_a_save_file_reading_gives_equal_values_and_new_objects_for_references()
    {
        List<int> before = _progress.Var(_scores).Value;

        Run(Node<ReadGlobalBlackboardDataNode>(_progressKey));

        // The list has the same items but is a new object, so a reference taken before the read no
        // longer points at the board's list. Reading also creates no file.
        Assert.Equal(before, _progress.Var(_scores).Value);
        Assert.NotSame(before, _progress.Var(_scores).Value);
        Assert.Equal(3, _progress.Var(_level).Value);
        Assert.False(File.Exists(Path.Combine(_folder, "Progress.save")));
    }

    [Fact]
    public void Empty_entries_unregistered_and_unpersisted_blackboards_are_skipped_and_the_rest_processed()
    {
        var (skipKey, skipBoard) = Global("Session", doNotPersist: true);
        skipBoard.With(_level, 1);
        var (otherKey, otherBoard) = Global("Settings");
        otherBoard.With(_level, 8);
        var missing = Asset.Create<BlackboardKey>();
        missing._blackboardId = "Nowhere";

        // The entries are, in order, a good one, an empty one, an unregistered one, one marked as
        // not persisted, and another good one. Settings.save can exist only if the loop went on
        // past the three skipped entries.
        Run(Node<WriteGlobalBlackboardDataNode>(_progressKey, null, missing, skipKey, otherKey));

        Assert.True(Logs.ContainsExactly(LogLevel.Info, "Key is null!"));
        Assert.True(Logs.ContainsExactly(LogLevel.Info, "Nowhere not contained, ignoring write..."));
        Assert.True(SaveStore.FileExists("Progress.save"));
        Assert.True(SaveStore.FileExists("Settings.save"));
        Assert.False(SaveStore.FileExists("Session.save"));

        Run(Node<ReadGlobalBlackboardDataNode>(missing));
        Assert.True(Logs.ContainsExactly(LogLevel.Info, "Nowhere not contained, ignoring read..."));
        Assert.Equal(["out", "out"], FlowProbe.Trace);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void An_empty_list_writes_nothing_and_says_nothing_but_still_continues()
    {
        Run(Node<WriteGlobalBlackboardDataNode>());
        Run(Node<ReadGlobalBlackboardDataNode>());

        // The message is tied to having entries to write, whereas the flow output is reached in
        // both cases.
        Assert.DoesNotContain(Logs.Lines, l => l.Message == "Written game data");
        Assert.Equal(["out", "out"], FlowProbe.Trace);
    }

    /// <summary>
    /// The first two ids contain a path separator: "../Escape" would land in the parent of the data
    /// folder and "a/b" in a subfolder. The other two show that ModelPersistentBlackboard is
    /// refused whatever its casing.
    /// </summary>
    [Theory]
    [InlineData("../Escape")]
    [InlineData("a/b")]
    [InlineData("ModelPersistentBlackboard")]
    [InlineData("modelpersistentblackboard")]
    public void An_id_that_cannot_name_its_own_save_file_is_refused(string id)
    {
        var (key, board) = Global(id);
        board.With(_level, 1);

        Run(Node<WriteGlobalBlackboardDataNode>(key, _progressKey));
        Run(Node<ReadGlobalBlackboardDataNode>(key));

        // One error comes from the write and one from the read. The Progress key in the write adds
        // none and is still saved, although it follows the refused id.
        Assert.Equal(2, ErrorCount);
        Assert.True(Logs.Contains(LogLevel.Error, "Global blackboard \"" + id + "\" cannot be written"));
        Assert.True(Logs.Contains(LogLevel.Error, "Global blackboard \"" + id + "\" cannot be read"));
        Assert.Equal(["Progress.save"], Directory.GetFiles(_folder).Select(Path.GetFileName));
        // Looks in the parent folder, where the "../Escape" id would have put its file.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(_folder)!, "Escape.save"));
    }

    [Fact]
    public void One_blackboard_is_committed_in_one_write_and_entries_of_gone_variables_stay()
    {
        // Stores an entry that no variable on the board matches. The text includes its own quotes
        // because entries hold serialised values, not plain strings.
        Assert.True(SaveStore.Save("Retired", "\"old\"", "Progress.save"));

        Run(Node<WriteGlobalBlackboardDataNode>(_progressKey));

        Assert.Equal("\"old\"", SaveStore.Load("Retired", "", "Progress.save"));
        Assert.Equal("Ana", Stored<string>("PlayerName"));
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    // A file with one entry that does not read back as its variable's type is damaged as a whole: it is kept aside
    // and its backup read, or, without one, no value of it is taken.
    [Theory]
    [InlineData("\"three\"", true, 3, "Ana")]
    [InlineData("\"three\"", false, 9, "Bo")]
    [InlineData("2.5", true, 3, "Ana")]
    public void An_entry_that_does_not_read_back_makes_the_file_damaged_and_its_backup_is_read(
        string stored, bool withBackup, int level, string name)
    {
        // This first write stores level 3 and "Ana". The direct save below is a second write to
        // the same file, which leaves the first version as Progress.save.bak; that is where the
        // expected 3 and "Ana" come from.
        Run(Node<WriteGlobalBlackboardDataNode>(_progressKey));
        Assert.True(SaveStore.Save("LevelIndex", stored, "Progress.save"));
        if (!withBackup) File.Delete(Path.Combine(_folder, "Progress.save.bak"));
        // Values found in neither version of the file, so the result tells a backup read (3,
        // "Ana") from values left alone (9, "Bo").
        _progress.Var(_level).Value = 9;
        _progress.Var(_name).Value = "Bo";

        Run(Node<ReadGlobalBlackboardDataNode>(_progressKey));

        Assert.Equal(level, _progress.Var(_level).Value);
        // PlayerName is intact in the damaged file, yet without a backup the name stays "Bo": one
        // bad entry keeps the good ones from being used too.
        Assert.Equal(name, _progress.Var(_name).Value);
        string path = Path.Combine(_folder, "Progress.save");
        Assert.True(Logs.Contains(LogLevel.Error, "Store file " + path + " is unusable (entry \"LevelIndex\""));
        Assert.True(Logs.Contains(LogLevel.Error, withBackup ? "reading its backup " + path + ".bak" : "reading defaults"));
        // The damaged file is kept, never overwritten.
        Assert.Contains("LevelIndex", File.ReadAllText(path + ".corrupt"));
        // After the read Progress.save is there again only if a backup was available; otherwise
        // just the .corrupt copy remains.
        Assert.Equal(withBackup, File.Exists(path));
    }

    [Fact]
    public void A_corrupt_file_is_reported_the_values_stay_and_the_next_blackboard_is_still_read()
    {
        var (otherKey, otherBoard) = Global("Settings");
        otherBoard.With(_level, 8);
        Run(Node<WriteGlobalBlackboardDataNode>(otherKey));
        otherBoard.Var(_level).Value = 0;
        // The unreadable file belongs to the key listed first, so the 8 restored on Settings
        // proves that the loop continued after the error.
        File.WriteAllText(Path.Combine(_folder, "Progress.save"), "{ not json");
        _progress.Var(_level).Value = 6;

        Run(Node<ReadGlobalBlackboardDataNode>(_progressKey, otherKey));

        Assert.Equal(6, _progress.Var(_level).Value);
        Assert.Equal(8, otherBoard.Var(_level).Value);
        Assert.True(Logs.Contains(LogLevel.Error, Path.Combine(_folder, "Progress.save")));
    }

    [Fact]
    public void A_variable_added_after_the_save_keeps_its_value_on_load()
    {
        Run(Node<WriteGlobalBlackboardDataNode>(_progressKey));
        var coins = Key<intCVK>("Coins");
        // The saved file has no Coins entry, so the read must leave 12 in place and not reset it
        // to the type's default.
        _progress.With(coins, 12);

        Run(Node<ReadGlobalBlackboardDataNode>(_progressKey));

        Assert.Equal(12, _progress.Var(coins).Value);
    }

    [Fact]
    public void Titles_list_the_ids_of_the_keys_that_are_set()
    {
        var (otherKey, _) = Global("Settings");
        var write = Node<WriteGlobalBlackboardDataNode>(_progressKey, null, otherKey);
        var read = Node<ReadGlobalBlackboardDataNode>();
        // Covers a node whose key list is missing altogether: the title must then be the heading
        // alone, and must not throw. In the write node the null entry between two keys adds no
        // empty line.
        read.BlackboardKeys = null!;

        Assert.Equal("WRITE Global Blackboards\n[Progress]\n[Settings]", write.Title);
        Assert.Equal("READ Global Blackboards", read.Title);
        Assert.Equal(["Out (flow out)", "In (flow in)"], PortList(write));
    }
}
