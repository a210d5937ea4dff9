namespace Engine.Graphs;

/// <summary>
/// The owner of one flow graph: builds its own instance of the graph asset when initialised, binds it to its
/// blackboard (the authored one, else the one on the same object), and starts and stops it. Node routines run
/// on this component. Disabling or destroying the owner stops the graph.
/// </summary>
public class GraphController : Component
{
    [Serialized]
    private GraphAsset? _graph;

    [Serialized]
    private GraphBlackboard? _blackboard;

    private FlowGraph? _instance;

    /// <summary>The authored graph; read when the controller initialises.</summary>
    public GraphAsset? GraphAsset
    {
        get => _graph;
        set => _graph = value;
    }

    /// <summary>The blackboard whose variables the graph's parameters bind to.</summary>
    public GraphBlackboard? Blackboard
    {
        get => _blackboard;
        set
        {
            _blackboard = value;
            _instance?.SetBlackboard(value);
        }
    }

    /// <summary>The running instance of the graph, once initialised.</summary>
    public FlowGraph? Graph => _instance;

    public bool IsInitialized => _instance is not null;

    public bool IsRunning => _instance is { IsRunning: true };

    /// <summary>Builds the graph instance from the asset; false (with an error) when it cannot.</summary>
    public bool Initialize()
    {
        if (_instance is not null) return true;
        if (_graph is null || !_graph.IsAlive)
        {
            Log.Error($"Graph controller on '{Name}' has no graph", this);
            return false;
        }
        var graph = _graph.CreateGraph();
        return graph is not null && Initialize(graph);
    }

    /// <summary>Takes a graph built in code as this controller's graph.</summary>
    public bool Initialize(FlowGraph graph)
    {
        ArgumentNullException.ThrowIfNull(graph);
        if (_instance is not null)
        {
            Log.Error($"Graph controller on '{Name}' is already initialised", this);
            return false;
        }
        if (graph.Owner is not null)
        {
            Log.Error($"Graph '{graph.Name}' already has an owner", this);
            return false;
        }
        if (_blackboard is null && TryGetComponent(out GraphBlackboard onObject)) _blackboard = onObject;
        _instance = graph;
        graph.SetOwner(this);
        graph.SetBlackboard(_blackboard);
        return true;
    }

    /// <summary>Starts the graph, initialising it first if needed; a running graph is left as it is.</summary>
    public void StartGraph()
    {
        if (!Initialize()) return;
        _instance!.Start();
    }

    public void StopGraph() => _instance?.Stop();

    protected override void OnDisable()
    {
        base.OnDisable();
        StopGraph();
    }
}
