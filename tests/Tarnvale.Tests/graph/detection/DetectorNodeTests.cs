/*
 * Checks the graph nodes that turn trigger detector events into flows, and a node that compares a
 * collider's tag. A TriggerZone supplies one detector and a list over it. Visitors are moved in
 * and out, a physics step is run, and each node's probe notes what the node's value outputs held
 * at that moment. The notes of one step are sorted and joined into one string, which the tests
 * compare. Nodes report only while their graph is running, whereas the zone keeps tracking
 * regardless.
 */
using Engine;
using Engine.Graphs;
using Engine.Physics;
using Tarnvale.GraphNodes;
using Tarnvale.Tests.Graph.Support;
using Tarnvale.Tests.TestSupport;
using static Tarnvale.Tests.TestSupport.TriggerZone;

namespace Tarnvale.Tests.Graph.Detection;

public class DetectorNodeTests : GraphNodeTestBase
{
    private readonly FlowGraph _graph = Graph();
    private readonly TriggerZone _zone;
    /// <summary>
    /// Filled by the probes during a step and emptied by Heard, so each comparison sees the events
    /// of one step only.
    /// </summary>
    private readonly List<string> _heard = new();

    public DetectorNodeTests()
    {
        _zone = new TriggerZone();
        // The list is set up by hand, initialised first and begun second, before a node is
        // attached to it or a visitor moves.
        _zone.List.InitializeIfNot();
        _zone.List.BeginIfNot();
    }

    /// <summary>A node set to the zone's detector or list, whose flows write what they read into <see cref="_heard"/>.</summary>
    private T Node<T>(string id, Func<T, string> heard)
        where T : GraphFlowNode, new()
    {
        var node = Add(_graph, new T(), id);
        // The node's base class decides whether it is given the single detector or the list, so
        // one helper serves both families.
        if (node is TriggerDetectorNode detector) detector.TriggerDetector.Value = _zone.Detector;
        if (node is TriggerDetectorListNode list) list.TriggerDetectorList.Value = _zone.List;
        // The outputs are read on arrival and not after the step, because the tracked list may
        // have changed again by then.
        Probe(node, "Out Invoked").OnArrive = () => _heard.Add(id + " " + heard(node));
        return node;
    }

    /// <summary>
    /// Gives "none" for null and for values that are not engine objects, so a wrong output shows up
    /// in the compared text instead of throwing.
    /// </summary>
    private static string Name(object? value) => value is EngineObject o ? o.Name : "none";

    private static string Names(GraphFlowNode node)
    {
        // The cast fails the test if the port yields anything but a List<SceneObject>;
        // single-detector nodes therefore go through Name instead.
        var objects = (List<SceneObject>)ReadBoxed(node, "Detected Objects")!;
        var names = new List<string>();
        foreach (SceneObject so in objects) names.Add(so.Name);
        return "[" + string.Join(",", names) + "]";
    }

    /// <summary>What the nodes heard in one physics step, sorted so that the order between nodes does not matter.</summary>
    private string Heard(Action act)
    {
        // Moving an object raises nothing by itself; the step that follows makes the physics
        // report it. Ordinal sorting keeps the expected text the same under any culture.
        act();
        Step();
        _heard.Sort(StringComparer.Ordinal);
        string heard = string.Join(" | ", _heard);
        _heard.Clear();
        return heard;
    }

    [Fact]
    public void Detector_nodes_forward_enters_and_exits_as_the_detector_and_its_list_raise_them()
    {
        // The port called Detected Objects yields one object, named left or right, on the
        // single-detector nodes but a whole list on the list nodes.
        Node<TriggerDetectorEnter>("enter", n => Name(ReadBoxed(n, "Detected Objects")));
        Node<TriggerDetectorExit>("exit", n => Name(ReadBoxed(n, "Detected Objects")));
        Node<TriggerDetectorListFirstEnter>("first", Names);
        Node<TriggerDetectorListLastExit>("last", Names);
        Node<TriggerDetectorListUniqueEnter>("unique enter", n => Name(ReadBoxed(n, "Entered Scene Object")) + " " + Names(n));
        var uniqueExit = Node<TriggerDetectorListUniqueExit>("unique exit", n => Name(ReadBoxed(n, "Exited Scene Object")) + " " + Names(n));
        // One visitor with two colliders, so the detector reports twice per crossing while the
        // unique nodes report A once.
        SceneObject a = Visitor("A", "left", "right");
        _graph.Start();

        // The list raises its first enter for each collider that enters while it tracks one object.
        Assert.Equal("enter left | enter right | first [A] | first [A] | unique enter A [A]", Heard(() => a.Transform.Position = Inside));
        // Last exit is raised once, after the second collider has left, and the list is already
        // empty when the flows read it.
        Assert.Equal("exit left | exit right | last [] | unique exit A []", Heard(() => a.Transform.Position = Outside));
        // The port hands out the list that the detector itself keeps, not a copy, so its contents
        // change as objects come and go.
        Assert.Same(_zone.List.DetectedObjects, ReadBoxed(uniqueExit, "Detected Objects"));

        // The enter made while the graph is stopped is not heard and not replayed after the
        // restart. The zone did track it, so the next move outside still produces the full set of
        // exits.
        _graph.Stop();
        Assert.Equal("", Heard(() => a.Transform.Position = Inside));
        _graph.Start();
        Assert.Equal("exit left | exit right | last [] | unique exit A []", Heard(() => a.Transform.Position = Outside));
        Assert.Equal("A", Name(ReadBoxed(uniqueExit, "Exited Scene Object")));
    }

    [Fact]
    public void Titles_name_the_detector_and_the_unique_nodes_are_in_upper_case()
    {
        var enter = Add(_graph, new TriggerDetectorEnter(), "enter");
        var exit = Add(_graph, new TriggerDetectorExit(), "exit");
        var first = Add(_graph, new TriggerDetectorListFirstEnter(), "first");
        var uniqueEnter = Add(_graph, new TriggerDetectorListUniqueEnter(), "unique enter");
        var uniqueExit = Add(_graph, new TriggerDetectorListUniqueExit(), "unique exit");
        // The outer brackets belong to the title and the inner [NULL] is the text of an unset
        // parameter, hence the doubled brackets.
        Assert.Equal(["Trigger Detector - Enter\n[[NULL]]", "TRIGGER DETECTOR LIST - UNIQUE ENTER\n[[NULL]]"], [enter.Title, uniqueEnter.Title]);

        enter.TriggerDetector.Value = _zone.Detector;
        exit.TriggerDetector.Value = _zone.Detector;
        uniqueEnter.TriggerDetectorList.Value = _zone.List;
        // Bound by name instead of value, so the title shows the name with a dollar sign;
        // upper-casing applies to it as well, giving $ZONE. The first-enter node has no list set
        // and yet shows no second line.
        uniqueExit.TriggerDetectorList.Name = "Zone";

        Assert.Equal(["Trigger Detector - Enter\n[zone]", "Trigger Detector - Exit\n[zone]", "Trigger Detector List - First Enter",
            "TRIGGER DETECTOR LIST - UNIQUE ENTER\n[ZONE]", "TRIGGER DETECTOR LIST - UNIQUE EXIT\n[$ZONE]"],
            [enter.Title, exit.Title, first.Title, uniqueEnter.Title, uniqueExit.Title]);
    }

    /// <summary>
    /// The third row differs only in case and must not match. In the last row there is no collider
    /// at all, and the node must answer false instead of failing.
    /// </summary>
    [Theory]
    [InlineData("Enemy", "Enemy", true)]
    [InlineData("Player", "Enemy", false)]
    [InlineData("enemy", "Enemy", false)]
    [InlineData(null, "Enemy", false)]
    public void Compare_collider_tag_matches_the_colliders_tag_exactly(string? colliderTag, string required, bool matching)
    {
        var node = Add(_graph, new CompareColliderTagNode(), "compare");
        Collider? collider = null;
        if (colliderTag is not null)
        {
            collider = new SceneObject("body").AddComponent<SphereCollider>();
            collider.SceneObject.Tag = colliderTag;
        }
        Constant(node, "Collider", collider);
        Constant<string?>(node, "Required Tag", required);

        Assert.Equal(matching, Read<bool>(node, "Is Matching"));
        Assert.Equal(["Collider (value in)", "Required Tag (value in)", "Is Matching (value out)"], PortList(node));
    }

    [Fact]
    public void Ports_are_registered_in_their_order()
    {
        Assert.Equal(["Out Invoked (flow out)", "Detected Objects (value out)"], PortList(Add(_graph, new TriggerDetectorEnter(), "enter")));
        Assert.Equal(["Out Invoked (flow out)", "Detected Objects (value out)"], PortList(Add(_graph, new TriggerDetectorExit(), "exit")));
        Assert.Equal(["Out Invoked (flow out)", "Detected Objects (value out)"], PortList(Add(_graph, new TriggerDetectorListFirstEnter(), "first")));
        Assert.Equal(["Out Invoked (flow out)", "Detected Objects (value out)"], PortList(Add(_graph, new TriggerDetectorListLastExit(), "last")));
        // The unique nodes append the object that entered or left as a third port, so the first
        // two match those of the other list nodes.
        Assert.Equal(["Out Invoked (flow out)", "Detected Objects (value out)", "Entered Scene Object (value out)"],
            PortList(Add(_graph, new TriggerDetectorListUniqueEnter(), "unique enter")));
        Assert.Equal(["Out Invoked (flow out)", "Detected Objects (value out)", "Exited Scene Object (value out)"],
            PortList(Add(_graph, new TriggerDetectorListUniqueExit(), "unique exit")));
    }
}
