/*
 * Tests displayers that write prefix, value and suffix into a Text, reading the value from a graph
 * blackboard found by its global name. The constructor makes one board, one key that names it and
 * one label, and the Displayer helper wires them to a fresh displayer. A test then adds a
 * variable, sets the displayer's variable key and drives CheckoutEnter and CheckoutExit, since the
 * text follows the variable only between those two calls.
 */
using Engine;
using Engine.Graphs;
using Engine.UI;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.ui.displayers;

/// <summary>Texts that show a value of a global graph blackboard while their state runs.</summary>
public sealed class TextDisplayerTests : HostTestBase
{
    private readonly Tarnvale.Graphs.GraphBlackboard _board;
    private readonly BlackboardKey _boardKey;
    private readonly TestActor _actor;
    private readonly Text _text;

    public TextDisplayerTests()
    {
        _boardKey = Asset.Create<BlackboardKey>();
        _actor = TestActor.Make("hud");
        _text = new SceneObject("label").AddComponent<Text>();
        // The id here and the board's GlobalName must be the same text, because the displayer
        // reaches the board only by that name.
        _boardKey._blackboardId = "Progress";
        _board = new SceneObject("progress").AddComponent<Tarnvale.Graphs.GraphBlackboard>();
        _board.GlobalName = "Progress";
        _text.Value = "authored";
    }

    /// <summary>
    /// Fills the fields that the displayers share. The caller still has to set _variableKey, and
    /// _addition for an index, before CheckoutEnter, which looks the variable up.
    /// </summary>
    private T Displayer<T>(string prefix, string suffix)
        where T : GraphVariableTextDisplayer, new()
    {
        T displayer = new SceneObject(typeof(T).Name).AddComponent<T>();
        displayer._blackboardKey = _boardKey;
        displayer._prefixText = prefix;
        displayer._suffixText = suffix;
        displayer._text = _text;
        return displayer;
    }

    [Fact]
    public void A_global_blackboard_value_shows_at_entry_follows_each_change_and_stays_after_exit()
    {
        _board.AddVariable("Score", 1.5f);
        var displayer = Displayer<GlobalBlackboardVariableTextDisplayer>("Score: ", " pts");
        displayer._variableKey = Key<floatCVK>("Score");

        displayer.CheckoutEnter(_actor);
        Assert.Equal("Score: 1.5 pts", _text.Value);
        ((IVariable<float>)_board.GetVariable("Score")!).Value = 12.25f;
        Assert.Equal("Score: 12.25 pts", _text.Value);

        displayer.CheckoutExit();
        // Nothing listens after the exit, so 3 is not shown until the second entry, which reads
        // the current value instead of waiting for a change.
        _board.GetVariable<float>("Score")!.Value = 3f;
        Assert.Equal("Score: 12.25 pts", _text.Value);
        displayer.CheckoutEnter(_actor);
        Assert.Equal("Score: 3 pts", _text.Value);
    }

    [Fact]
    public void A_missing_object_value_shows_only_prefix_and_suffix()
    {
        // The variable exists but holds null. That is not the missing variable case: the value
        // becomes empty text between the brackets.
        _board.AddVariable<string?>("Title", null);
        var displayer = Displayer<GlobalBlackboardVariableTextDisplayer>("[", "]");
        displayer._variableKey = Key<stringCVK>("Title");

        displayer.CheckoutEnter(_actor);

        Assert.Equal("[]", _text.Value);
    }

    [Fact]
    public void An_index_variable_shows_one_based_and_follows_its_changes()
    {
        GraphVariable<int> index = _board.AddVariable("LevelIndex", 4)!;
        var displayer = Displayer<IndexVariableTextDisplayer>("Level ", "!");
        displayer._variableKey = Key<intCVK>("LevelIndex");
        // The addition is applied to the shown number only, at entry and at each change: 4 gives
        // 5, and 9 gives 10, while the variable keeps its zero-based value.
        displayer._addition = 1;

        displayer.CheckoutEnter(_actor);
        Assert.Equal("Level 5!", _text.Value);
        index.Value = 9;

        Assert.Equal("Level 10!", _text.Value);
    }

    [Theory]
    [InlineData("Elsewhere", "LevelIndex", "IndexVariableTextDisplayer finds no global graph blackboard Elsewhere to show a value of.")]
    [InlineData("Progress", "Missing", "IndexVariableTextDisplayer finds no variable Missing to show in Progress.")]
    public void A_missing_blackboard_or_variable_is_reported_and_the_text_kept(string board, string variable, string error)
    {
        _board.AddVariable("LevelIndex", 4);
        // The first row points the key at a name no board has, so the lookup fails at the board.
        // The second row keeps the right name and fails one step later, at the variable.
        _boardKey._blackboardId = board;
        var displayer = Displayer<IndexVariableTextDisplayer>("Level ", "");
        displayer._variableKey = Key<intCVK>(variable);

        displayer.CheckoutEnter(_actor);
        // Leaving after a failed entry must also work. Assert.Single below allows one error for
        // the whole pair of calls, so the exit may not report again.
        displayer.CheckoutExit();

        Assert.Equal(error, Assert.Single(Logs.Lines, l => l.Level == LogLevel.Error).Message);
        Assert.Equal("authored", _text.Value);
    }
}
