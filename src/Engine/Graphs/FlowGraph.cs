/*
 * Holds nodes and the connections between their named ports, and drives them through start and
 * stop. Connections exist twice: as records in _connections and as live links inside the ports.
 * TryConnect makes both, while Rebuild drops and remakes the links from the records when a node's
 * ports change. Nodes are bound to the blackboard and owner when added, and again whenever either
 * is replaced. Routines started through the graph are tracked so that Stop can end them.
 */
using System.Collections;

namespace Engine.Graphs;

/// <summary>
/// A running graph: its nodes in order, its connections by port name, its blackboard and its owner.
/// Starting calls every node's graph-started hook, then fires the "On Graph Started" nodes; stopping stops the
/// nodes' routines and calls every graph-stopped hook. Starting a running graph does nothing.
/// </summary>
public sealed class FlowGraph
{
    private readonly List<GraphFlowNode> _nodes = new();
    private readonly List<GraphConnection> _connections = new();
    /// <summary>
    /// Routines that Stop must end. Finished ones stay here until the next StartRoutine or Stop
    /// clears them out.
    /// </summary>
    private readonly List<Routine> _routines = new();

    public FlowGraph(string name = "graph")
    {
        Name = name;
    }

    /// <summary>The graph's name in messages: its file for loaded graphs.</summary>
    public string Name { get; }

    /// <summary>The nodes in their saved order.</summary>
    public IReadOnlyList<GraphFlowNode> Nodes => _nodes;

    public IReadOnlyList<GraphConnection> Connections => _connections;

    /// <summary>The controller that runs the graph; its scene object runs the nodes' routines.</summary>
    public GraphController? Owner { get; private set; }

    public GraphBlackboard? Blackboard { get; private set; }

    public bool IsRunning { get; private set; }

    /// <summary>Adds a node, registers its ports and binds its parameters. Ids are unique within the graph.</summary>
    public T AddNode<T>(T node, string? id = null) where T : GraphFlowNode
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.Graph is not null) throw new InvalidOperationException($"Node {node} already belongs to graph '{node.Graph.Name}'");
        // The default id is the node count, so the fourth node becomes "node3". If a caller has
        // already used that id, the check below throws.
        id ??= "node" + _nodes.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (FindNode(id) is not null) throw new ArgumentException($"Graph '{Name}' already has a node '{id}'", nameof(id));
        // Graph and Id are set before BuildPorts so that they can be read while the ports are
        // built.
        node.Graph = this;
        node.Id = id;
        node.BuildPorts();
        _nodes.Add(node);
        // Blackboard and Owner may still be null here; setting either later binds the node again.
        GraphBinding.BindFields(node, Blackboard, Owner);
        return node;
    }

    /// <summary>
    /// Ids are compared by exact case. Returns null when none matches.
    /// </summary>
    public GraphFlowNode? FindNode(string id)
    {
        for (int i = 0; i < _nodes.Count; i++)
            if (string.Equals(_nodes[i].Id, id, StringComparison.Ordinal)) return _nodes[i];
        return null;
    }

    /// <summary>Connects an output to an input by their exact names; logs an error naming the graph and nodes on failure.</summary>
    public bool Connect(GraphFlowNode from, string output, GraphFlowNode to, string input)
    {
        if (TryConnect(from, output, to, input, out var error)) return true;
        Log.Error($"Graph '{Name}': {error}", Owner);
        return false;
    }

    public bool TryConnect(GraphFlowNode from, string output, GraphFlowNode to, string input, out string error)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        if (!ReferenceEquals(from.Graph, this) || !ReferenceEquals(to.Graph, this))
        {
            error = $"cannot connect {from} to {to}: both nodes must belong to this graph";
            return false;
        }
        var connection = new GraphConnection(from, output, to, input);
        // Connecting the same ports twice succeeds without a second Link, which would otherwise
        // raise LinkCount again.
        if (_connections.Contains(connection))
        {
            error = string.Empty;
            return true;
        }
        // Recorded only once the link is made, so a refused connection leaves no record for
        // Rebuild to retry.
        if (!Link(connection, out error)) return false;
        _connections.Add(connection);
        return true;
    }

    /// <summary>Binds every node's parameters and tasks to the blackboard.</summary>
    public void SetBlackboard(GraphBlackboard? blackboard)
    {
        Blackboard = blackboard;
        BindAll();
    }

    internal void SetOwner(GraphController? owner)
    {
        Owner = owner;
        BindAll();
    }

    public void Start()
    {
        if (IsRunning) return;
        // Set before the hooks run, so a hook that calls Start returns at once. The loops test it
        // again so that a hook that stops the graph also ends the start.
        IsRunning = true;
        for (int i = 0; i < _nodes.Count && IsRunning; i++) _nodes[i].InvokeGraphStarted();
        // A second pass, so the hooks have run on the nodes before the first flow begins.
        for (int i = 0; i < _nodes.Count && IsRunning; i++)
        {
            if (_nodes[i] is OnGraphStartedNode started) started.Fire();
        }
    }

    public void Stop()
    {
        if (!IsRunning) return;
        // Cleared first, so a stop hook that calls Stop again returns at once and a Start still in
        // its loops ends.
        IsRunning = false;
        for (int i = 0; i < _routines.Count; i++)
        {
            if (_routines[i].IsRunning) Host.StopRoutine(_routines[i]);
        }
        _routines.Clear();
        // Runs for the whole list, so after a stop in the middle of Start a node can get this hook
        // without having had the started one.
        for (int i = 0; i < _nodes.Count; i++) _nodes[i].InvokeGraphStopped();
    }

    internal Routine StartRoutine(IEnumerator routine)
    {
        // Walks backwards because RemoveAt shifts later items down, which would make a forward
        // loop skip one.
        for (int i = _routines.Count - 1; i >= 0; i--)
        {
            if (!_routines[i].IsRunning) _routines.RemoveAt(i);
        }
        var owner = Owner;
        // A live owner runs the routine; without one it goes to Host.
        var started = owner is not null && owner.IsAlive ? owner.StartRoutine(routine) : Host.StartRoutine(routine);
        // A routine that is already over when the call returns has nothing to stop and is not
        // tracked.
        if (started.IsRunning) _routines.Add(started);
        return started;
    }

    /// <summary>
    /// Remakes a node's ports and restores its connections. The links are undone first because
    /// Unlink finds ports by name and needs the old ones still in place.
    /// </summary>
    internal void Rebuild(GraphFlowNode node)
    {
        for (int i = 0; i < _connections.Count; i++)
        {
            if (Touches(_connections[i], node)) Unlink(_connections[i]);
        }
        node.BuildPorts();
        // A connection whose port is gone stays on record and links again once the name is registered again.
        for (int i = 0; i < _connections.Count; i++)
        {
            // The error is dropped because a missing port is expected here.
            if (Touches(_connections[i], node)) Link(_connections[i], out _);
        }
        GraphBinding.BindFields(node, Blackboard, Owner);
    }

    private static bool Touches(GraphConnection c, GraphFlowNode node)
        => ReferenceEquals(c.From, node) || ReferenceEquals(c.To, node);

    /// <summary>
    /// Makes the live link between two ports but does not record it. Both ports must exist and be
    /// of the same sort: link to link, flow to flow or value to value. On failure nothing is linked
    /// and error says why.
    /// </summary>
    private static bool Link(GraphConnection c, out string error)
    {
        var output = c.From.GetOutput(c.Output);
        if (output is null)
        {
            error = $"node '{c.From.Id}' ({c.From.Title}) has no output port \"{c.Output}\"";
            return false;
        }
        var input = c.To.GetInput(c.Input);
        if (input is null)
        {
            error = $"node '{c.To.Id}' ({c.To.Title}) has no input port \"{c.Input}\"";
            return false;
        }
        if (output is LinkPort || input is LinkPort)
        {
            if (output is not LinkPort || input is not LinkPort linkIn)
            {
                error = $"cannot connect '{c.From.Id}'.\"{c.Output}\" to '{c.To.Id}'.\"{c.Input}\": a link connects only to a link";
                return false;
            }
            ((LinkPort)output).LinkCount++;
            linkIn.LinkCount++;
            error = string.Empty;
            return true;
        }
        if (output is FlowOutput flowOut)
        {
            if (input is not FlowInput flowIn)
            {
                error = $"cannot connect flow output '{c.From.Id}'.\"{c.Output}\" to value input '{c.To.Id}'.\"{c.Input}\"";
                return false;
            }
            // A flow output leads to one input, so a second, different target is refused. The
            // input side has no such test, so several outputs may lead into the same flow input.
            if (flowOut.Target is not null && !ReferenceEquals(flowOut.Target, flowIn))
            {
                error = $"flow output '{c.From.Id}'.\"{c.Output}\" is already connected to '{flowOut.Target.Node.Id}'.\"{flowOut.Target.Name}\"";
                return false;
            }
            flowOut.SetTarget(flowIn);
            error = string.Empty;
            return true;
        }
        // The cast relies on link and flow ports having been handled above.
        var valueOut = (ValueOutput)output;
        if (input is not ValueInput valueIn)
        {
            error = $"cannot connect value output '{c.From.Id}'.\"{c.Output}\" to flow input '{c.To.Id}'.\"{c.Input}\"";
            return false;
        }
        // The reverse of flow: a value input reads from one source, while one value output may
        // feed several inputs.
        if (valueIn.Source is not null && !ReferenceEquals(valueIn.Source, valueOut))
        {
            error = $"value input '{c.To.Id}'.\"{c.Input}\" is already connected to '{valueIn.Source.Node.Id}'.\"{valueIn.Source.Name}\"";
            return false;
        }
        if (!valueIn.TryConnect(valueOut, out var typeError))
        {
            error = $"cannot connect '{c.From.Id}'.\"{c.Output}\" to '{c.To.Id}'.\"{c.Input}\": {typeError}";
            return false;
        }
        error = string.Empty;
        return true;
    }

    /// <summary>
    /// Undoes the live link and leaves the record in _connections. A port that is no longer found
    /// is passed over.
    /// </summary>
    private static void Unlink(GraphConnection c)
    {
        if (c.From.GetOutput(c.Output) is LinkPort linkOut && c.To.GetInput(c.Input) is LinkPort linkIn)
        {
            linkOut.LinkCount--;
            linkIn.LinkCount--;
            return;
        }
        // A recorded connection may not be linked at present, so the target is cleared only if it
        // is this connection's own node and port. Otherwise another connection's link would be
        // cut.
        if (c.From.GetOutput(c.Output) is FlowOutput flowOut && flowOut.Target is { } target
            && ReferenceEquals(target.Node, c.To) && target.Name == c.Input)
            flowOut.SetTarget(null);
        // The same test from the input side; connecting to null clears the source.
        if (c.To.GetInput(c.Input) is ValueInput valueIn && valueIn.Source is { } source
            && ReferenceEquals(source.Node, c.From) && source.Name == c.Output)
            valueIn.TryConnect(null, out _);
    }

    /// <summary>
    /// BindFields takes the blackboard and owner together, so a change to either one binds the
    /// nodes again with both.
    /// </summary>
    private void BindAll()
    {
        for (int i = 0; i < _nodes.Count; i++) GraphBinding.BindFields(_nodes[i], Blackboard, Owner);
    }

    public override string ToString() => Name;
}
