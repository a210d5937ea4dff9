/*
 * Tests a state that keeps variables equal between a graph blackboard and a framework blackboard.
 * The constructor wires both boards into the state. A test fills one side, lists keys for a
 * direction or sets the flag for all variables, and enters the state; entering copies the values
 * and links the two variables. Keys must be listed before entering, because that is when the copy
 * is made.
 */
using Engine;
using Game.Tests.TestSupport;
using Tarnvale.Core;
using Tarnvale.VariableBlackboard;
using GraphBlackboard = Tarnvale.Graphs.GraphBlackboard;

namespace Game.Tests.Bindings;

public sealed class BlackboardEqualizerStateTests : GameTestBase
{
    private readonly intCVK _score = Boards.Key<intCVK>("score");
    private readonly floatCVK _speed = Boards.Key<floatCVK>("speed");
    private readonly GraphBlackboard _graph = new SceneObject("graph").AddComponent<GraphBlackboard>();
    private readonly ConfigurableBlackboard _board = Boards.Local();
    private readonly BlackboardEqualizerState _state = new SceneObject("equalizer").AddComponent<BlackboardEqualizerState>();

    public BlackboardEqualizerStateTests()
    {
        _state._graphBlackboard = _graph;
        _state._tarnvaleBlackboard = _board;
    }

    [Fact]
    public void AGraphValueIsCopiedIntoANewFrameworkVariableAndLinkedBothWays()
    {
        ((IVariableBlackboard)_graph).CreateAdd("score", typeof(int), 7);
        _state._equalizedFromGraphToTarnvale.Add(_score);
        _state.CheckoutEnter(null);

        IVariable<int> framework = _board.Get(_score, false)!;
        IVariable<int> graph = _graph.Get(_score)!;
        Assert.Equal(7, framework.Value);
        var changes = new List<int>();
        // Listening starts after the initial copy, so the 7 is not recorded. The single 9 below
        // shows that the two-way link does not echo a change back as a second notification.
        framework.onVariableValueChanged += changes.Add;

        graph.Value = 9;
        Assert.Equal(9, framework.Value);
        Assert.Equal([9], changes);

        framework.Value = 11;
        Assert.Equal(11, graph.Value);
    }

    [Fact]
    public void FrameworkValuesAreMirroredIntoTheGraphOneByOneOrAll()
    {
        _board.AddAndCreate(_score, 3);
        _board.AddAndCreate(_speed, 1.5f);
        _state._equalizedFromTarnvaleToGraph.Add(_score);
        _state.CheckoutEnter(null);

        Assert.Equal(3, _graph.Get(_score)!.Value);
        // The speed exists on the framework side but was not listed, so it must not appear in the
        // graph.
        Assert.Null(_graph.Get(_speed));
        _graph.Get(_score)!.Value = 4;
        Assert.Equal(4, _board.Get(_score, false)!.Value);

        _state.CheckoutExit();
        // With this flag the speed is mirrored although its key is still missing from the list.
        // The state is left first, so that entering starts a new pass.
        _state._allVariablesFromTarnvale = true;
        _state.CheckoutEnter(null);
        Assert.Equal(1.5f, _graph.Get(_speed)!.Value);
    }

    [Fact]
    public void EnteringAgainCopiesAgainInTheSameDirection()
    {
        ((IVariableBlackboard)_graph).CreateAdd("score", typeof(int), 1);
        _state._equalizedFromGraphToTarnvale.Add(_score);
        _state.CheckoutEnter(null);
        _state.CheckoutExit();
        // With the state left, the two sides are set apart to 5 and 8. Entering again must bring
        // the graph's 5 over the 8, which shows that the listed direction decides and not the
        // framework's existing value.
        _graph.Get(_score)!.SetNonTraced(5);
        _board.Get(_score, false)!.SetNonTraced(8);

        _state.CheckoutEnter(null);

        Assert.Equal(5, _board.Get(_score, false)!.Value);
        // A further change checks that entering again also restored the link, and not only the
        // value.
        _graph.Get(_score)!.Value = 6;
        Assert.Equal(6, _board.Get(_score, false)!.Value);
    }

    [Fact]
    public void AKeyTheGraphLacksIsSkipped()
    {
        _state._equalizedFromGraphToTarnvale.Add(_score);
        _state.CheckoutEnter(null);
        // The listed key has no source value, so no empty variable may be created for it, and the
        // skip is not logged as an error.
        Assert.False(_board.HasKey(_score));
        Assert.Equal(0, ErrorCount);
    }
}
