using System.Collections;

namespace Engine.Graphs;

/// <summary>
/// A node with ports. Subclasses register their ports in <see cref="RegisterPorts"/>, in a fixed order and under
/// names that saved graphs connect by; the graph calls it when it builds the node and again after a setting that
/// shapes the ports has changed (<see cref="RebuildPorts"/>). Every node hears the graph start and stop.
/// </summary>
public abstract class GraphFlowNode
{
    private readonly List<Port> _ports = new();
    private Dictionary<string, object?>? _constants;
    private bool _registering;

    /// <summary>The graph that holds the node; null until it is added to one.</summary>
    public FlowGraph? Graph { get; internal set; }

    /// <summary>The node's id in its saved graph (unique within the graph).</summary>
    public string Id { get; internal set; } = string.Empty;

    /// <summary>Every port, in registration order.</summary>
    public IReadOnlyList<Port> Ports => _ports;

    /// <summary>Menu name, category, description and colour for designers.</summary>
    public NodeInfo Presentation => NodeInfo.Of(GetType());

    /// <summary>The title on the canvas: the menu name unless the node computes one from its settings.</summary>
    public virtual string Title => Presentation.Name ?? NodeInfo.ShortName(GetType());

    /// <summary>The controller that runs the graph, if any.</summary>
    public GraphController? Owner => Graph?.Owner;

    /// <summary>The graph's blackboard of named variables, if any.</summary>
    public GraphBlackboard? Blackboard => Graph?.Blackboard;

    /// <summary>Registers the node's ports in their fixed order. May depend only on the node's settings.</summary>
    protected abstract void RegisterPorts();

    /// <summary>Called when the graph starts. Overrides call the base first.</summary>
    protected virtual void OnGraphStarted()
    {
    }

    /// <summary>Called when the graph stops. Overrides call the base first.</summary>
    protected virtual void OnGraphStopped()
    {
    }

    protected FlowInput AddFlowInput(string name, Action<Flow> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        return Add(new FlowInput(this, name, handler));
    }

    protected FlowOutput AddFlowOutput(string name) => Add(new FlowOutput(this, name));

    protected ValueInput<T> AddValueInput<T>(string name)
    {
        var input = Add(new ValueInput<T>(this, name));
        if (_constants is not null && _constants.TryGetValue(name, out var constant)) input.ApplyConstant(constant);
        return input;
    }

    protected ValueOutput<T> AddValueOutput<T>(string name, Func<T> getter)
    {
        ArgumentNullException.ThrowIfNull(getter);
        return Add(new ValueOutput<T>(this, name, getter));
    }

    /// <summary>An input end of structural links: any number of link outputs may connect to it.</summary>
    protected LinkPort AddLinkInput(string name) => Add(new LinkPort(this, name, input: true));

    /// <summary>An output end of structural links: it may connect to any number of link inputs.</summary>
    protected LinkPort AddLinkOutput(string name) => Add(new LinkPort(this, name, input: false));

    /// <summary>The input port (flow or value) of that exact name.</summary>
    public Port? GetInput(string name) => Find(name, input: true);

    /// <summary>The output port (flow or value) of that exact name.</summary>
    public Port? GetOutput(string name) => Find(name, input: false);

    public FlowInput? GetFlowInput(string name) => GetInput(name) as FlowInput;

    public FlowOutput? GetFlowOutput(string name) => GetOutput(name) as FlowOutput;

    public ValueInput? GetValueInput(string name) => GetInput(name) as ValueInput;

    public ValueOutput? GetValueOutput(string name) => GetOutput(name) as ValueOutput;

    /// <summary>
    /// Registers the ports again (after a port-shaping setting changed) and reconnects the graph's connections
    /// by port name; constants stay with their port names.
    /// </summary>
    public void RebuildPorts()
    {
        if (Graph is null) BuildPorts();
        else Graph.Rebuild(this);
    }

    /// <summary>Runs a routine on the graph's owner, resumed once per frame; its first step runs at once.</summary>
    protected Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Graph is null ? Host.StartRoutine(routine) : Graph.StartRoutine(routine);
    }

    protected void StopRoutine(Routine? routine)
    {
        if (routine is null || !routine.IsRunning) return;
        Host.StopRoutine(routine);
    }

    /// <summary>True while the routine runs; false for none, finished ones and ones stopped with their owner.</summary>
    protected static bool IsRunning(Routine? routine) => routine is not null && routine.IsRunning;

    internal void BuildPorts()
    {
        _ports.Clear();
        _registering = true;
        try
        {
            RegisterPorts();
        }
        finally
        {
            _registering = false;
        }
    }

    internal void RememberConstant(string name, object? value)
    {
        _constants ??= new Dictionary<string, object?>(StringComparer.Ordinal);
        _constants[name] = value;
    }

    internal void InvokeGraphStarted() => OnGraphStarted();

    internal void InvokeGraphStopped() => OnGraphStopped();

    private TPort Add<TPort>(TPort port) where TPort : Port
    {
        if (!_registering)
            throw new InvalidOperationException($"{GetType().Name}: ports are registered only inside RegisterPorts");
        if (Find(port.Name, port.IsInput) is not null)
            throw new InvalidOperationException($"{GetType().Name}: two {(port.IsInput ? "input" : "output")} ports named \"{port.Name}\"");
        _ports.Add(port);
        return port;
    }

    private Port? Find(string name, bool input)
    {
        for (int i = 0; i < _ports.Count; i++)
        {
            var p = _ports[i];
            if (p.IsInput == input && string.Equals(p.Name, name, StringComparison.Ordinal)) return p;
        }
        return null;
    }

    public override string ToString() => string.IsNullOrEmpty(Id) ? Title : $"{Id} ({Title})";
}
