/*
 * Checks the nodes that act on something outside the graph: action key invokables, the log,
 * haptics and the camera. Most tests add one node, set its inputs, attach a probe to its output
 * and invoke "In". Where order matters, the probe writes "out" into InvokeRecorder.Heard, the list
 * the invokables write to, so one comparison covers both the calls and the point at which the flow
 * continues. The port lists are compared in registration order, so reordering a node's ports fails
 * these tests too.
 */
using Engine;
using Engine.Graphs;
using Engine.Haptics;
using Engine.Rendering;
using Tarnvale.Core;
using Tarnvale.GraphNodes;
using Tarnvale.Tests.Graph.Support;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.Graph.Actions;

public class ActionNodeTests : GraphNodeTestBase
{
    private readonly FlowGraph _graph = Graph();
    private readonly ActionKey _begin = Asset.Create<ActionKey>();

    public ActionNodeTests()
    {
        _begin.Name = "Begin";
        // The recorder's list is static, so entries from an earlier test have to go before this
        // one runs.
        InvokeRecorder.Heard.Clear();
    }

    [Fact]
    public void Invoke_action_key_invokes_the_key_on_the_invokable_given_and_continues()
    {
        var node = Add(_graph, new InvokeActionKeyNode(), "invoke");
        Constant<IActionKeyInvokable?>(node, "IActionInvokable", InvokeRecorder.On("Hero", "").GetComponent<InvokeRecorder>());
        Constant<ActionKey?>(node, "Invoked Action", _begin);
        Probe(node, "Out").OnArrive = () => InvokeRecorder.Heard.Add("out");

        Invoke(node, "In");

        Assert.Equal(["Hero:Begin", "out"], InvokeRecorder.Heard);
        Assert.Equal(["Out (flow out)", "In (flow in)", "IActionInvokable (value in)", "Invoked Action (value in)"], PortList(node));
    }

    [Fact]
    public void Invoke_on_a_scene_object_reaches_each_of_its_own_invokables_once_reading_the_key_for_each()
    {
        SceneObject hero = InvokeRecorder.On("Hero", ".a", ".b");
        // The child carries a recorder of its own, and its absence from the expected list shows
        // that the node does not descend into children.
        InvokeRecorder.On("Sword", "").Transform.SetParent(hero.Transform, false);
        var node = Add(_graph, new InvokeActionOnSceneObject(), "invoke");
        // A source is used instead of a constant because it counts reads: two invokables on the
        // hero must give two reads of the key.
        var key = Source<ActionKey?>(node, "Action Key", _begin);
        Constant<SceneObject?>(node, "Scene Object", hero);
        Probe(node, "Out").OnArrive = () => InvokeRecorder.Heard.Add("out");

        Invoke(node, "In");

        Assert.Equal(["Hero.a:Begin", "Hero.b:Begin", "out"], InvokeRecorder.Heard);
        Assert.Equal(2, key.Reads);
        Assert.Equal(["Out (flow out)", "In (flow in)", "Action Key (value in)", "Scene Object (value in)"], PortList(node));
    }

    /// <summary>
    /// An object named "B" gets two recorders, so "A B" yields three calls before "out". The empty
    /// string splits into no names, and an empty list must still let the flow continue.
    /// </summary>
    [Theory]
    [InlineData("A B", "A:Begin B.x:Begin B.y:Begin out")]
    [InlineData("", "out")]
    public void Invoke_on_a_list_goes_through_the_objects_in_order(string names, string heard)
    {
        var objects = new List<SceneObject>();
        foreach (string name in names.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            objects.Add(name == "B" ? InvokeRecorder.On(name, ".x", ".y") : InvokeRecorder.On(name, ""));
        var node = Add(_graph, new InvokeActionOnSceneObjectList(), "invoke");
        Constant<ActionKey?>(node, "Action Key", _begin);
        Constant<IList<SceneObject>?>(node, "SceneObject List", objects);
        Probe(node, "Out").OnArrive = () => InvokeRecorder.Heard.Add("out");

        Invoke(node, "In");

        Assert.Equal(heard, string.Join(" ", InvokeRecorder.Heard));
        Assert.Equal(["Out (flow out)", "In (flow in)", "Action Key (value in)", "SceneObject List (value in)"], PortList(node));
    }

    // The blackboard is a registered global one holding the list, one without the key, or none registered.
    [Theory]
    [InlineData("holds the list", "A:Begin B:Begin out", null)]
    [InlineData("holds an empty list", "out", null)]
    [InlineData("lacks the key", "out", "Info: Enemies (IListSceneObjectCVK) didn't exist in blackboard at scheduled flow")]
    [InlineData("is not registered", "out", "Error: There is no global vb with key Level (BlackboardKey)")]
    public void Invoke_on_a_global_blackboards_list_variable_always_continues(string blackboard, string heard, string? log)
    {
        // The key's name and type appear in the message expected when the blackboard lacks the
        // key, so renaming it changes that row.
        var listKey = Key<IListSceneObjectCVK>("Enemies");
        (BlackboardKey key, CodeBlackboard board) = GlobalBoard.Make("Level");
        key.Name = "Level";
        if (blackboard == "holds the list") board.With<IList<SceneObject>>(listKey, [InvokeRecorder.On("A", ""), InvokeRecorder.On("B", "")]);
        if (blackboard == "holds an empty list") board.With<IList<SceneObject>>(listKey, new List<SceneObject>());
        // GlobalBoard.Make has already registered the board, so this row has to take it out again.
        if (blackboard == "is not registered") GlobalBlackboardKeeper.Remove(key);
        var node = Add(_graph, new InvokeActionOnListSceneObject(), "invoke");
        Constant<BlackboardKey?>(node, "Blackboard Key", key);
        Constant<ActionKey?>(node, "Action", _begin);
        Constant<IListSceneObjectCVK?>(node, "ListSceneObjectCVK", listKey);
        Probe(node, "Out Invoked").OnArrive = () => InvokeRecorder.Heard.Add("out");
        // Lines logged during setup are dropped, because the whole log is compared below.
        Logs.Clear();

        Invoke(node, "In");

        Assert.Equal(heard, string.Join(" ", InvokeRecorder.Heard));
        // A null row expects an empty log, so the two successful cases also prove that nothing is
        // reported.
        Assert.Equal(log is null ? [] : [log], Logs.Lines.ConvertAll(l => l.Level + ": " + l.Message));
        Assert.Equal(["Out Invoked (flow out)", "Blackboard Key (value in)", "Action (value in)", "ListSceneObjectCVK (value in)", "In (flow in)"],
            PortList(node));
    }

    [Fact]
    public void Debug_log_writes_its_text_as_information_and_continues_with_the_same_flow()
    {
        var node = Add(_graph, new DebugLogNode(), "log");
        Constant<string?>(node, "Log Text", "Level loaded");
        Probe(node, "Out");
        var flow = new Flow();

        Invoke(node, "In", flow);

        Assert.Equal(1, CountInfo("Level loaded"));
        // The probe stores the flow it receives, which shows that the node passes on the caller's
        // instance and not a new one.
        Assert.Same(flow, FlowProbe.Flows[0]);
        Assert.Equal(["Log Text (value in)", "Out (flow out)", "In (flow in)"], PortList(node));
    }

    [Fact]
    public void Toggle_vibration_switches_haptics_for_the_whole_application()
    {
        var node = Add(_graph, new ToggleVibration(), "toggle");
        // The source's value is changed between the two invocations, so one node is tested
        // switching haptics both off and on.
        var active = Source(node, "Is Active", false);
        var toggled = Probe(node, "Out");

        Invoke(node, "In");
        Haptics.LightImpact();
        Assert.False(Haptics.Enabled);
        active.Value = true;
        Invoke(node, "In");
        Haptics.LightImpact();

        Assert.True(Haptics.Enabled);
        // LightImpact is called twice, but the call made while haptics were off must leave no
        // entry, so only the second one is recorded.
        Assert.Single(Haptics.Played);
        Assert.Equal(2, toggled.Count);
        Assert.Equal(["Out (flow out)", "In (flow in)", "Is Active (value in)"], PortList(node));
    }

    /// <summary>
    /// The output port exists and is probed, yet its count has to stay at 0. Two invocations with a
    /// single warning show that the warning is not repeated.
    /// </summary>
    [Fact]
    public void Inject_camera_as_overlay_changes_nothing_stops_the_flow_and_warns_once()
    {
        // The main camera tag makes this camera the one Camera.Main returns, which the last checks
        // need in order to see that it was not replaced.
        var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var overlay = new SceneObject("Overlay").AddComponent<Camera>();
        var node = Add(_graph, new InjectCameraAsOverlay(), "inject");
        Constant<Camera?>(node, "Overlay Camera", overlay);
        var continued = Probe(node, "Out");
        float fieldOfView = main.FieldOfView;

        Invoke(node, "In");
        Invoke(node, "In");

        Assert.Equal(0, continued.Count);
        Assert.Equal(1, Logs.Count(LogLevel.Warning));
        Assert.Equal(fieldOfView, main.FieldOfView);
        Assert.Same(main, Camera.Main);
        Assert.Equal(["Out (flow out)", "In (flow in)", "Overlay Camera (value in)"], PortList(node));
    }
}
