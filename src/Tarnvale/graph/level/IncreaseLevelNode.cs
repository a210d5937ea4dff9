using Engine;
using Engine.Graphs;
using Tarnvale.Hypercasual;

namespace Tarnvale.GraphNodes;

/// <summary>
/// On "In", advances the level counters held in its parameters: the running index counts up, the index of the
/// scene to load wraps around the level list, and the level count is one more than the index.
/// </summary>
[NodeInfo(Name = "Increase Level", Category = "Tarnvale/Level")]
public class IncreaseLevelNode : GraphFlowNode
{
    /// <summary>The running level index; counts up without wrapping.</summary>
    public GraphParameter<int> LevelIndex = new();

    /// <summary>The index into the level list; wraps to the start when the list is exhausted.</summary>
    public GraphParameter<int> LoadedLevelIndex = new();

    /// <summary>One more than <see cref="LevelIndex"/>: the one-based level number.</summary>
    public GraphParameter<int> LevelCount = new();

    private FlowOutput _out = null!;
    private ValueInput<LevelListConfig?> _levelListConfig = null!;

    protected override void RegisterPorts()
    {
        AddFlowInput("In", In);
        _out = AddFlowOutput("Out");
        _levelListConfig = AddValueInput<LevelListConfig?>("Level List Config");
    }

    private void In(Flow flow)
    {
        int next = LevelIndex.Value + 1;
        LevelListConfig? config = _levelListConfig.Value;
        if (config is null)
        {
            Log.Error("Increase Level: no level list is given; the counters stay and \"Out\" does not fire", Owner);
            return;
        }
        int count = config.TotalLevelCount;
        LoadedLevelIndex.Value = count == 0 ? next : next % count;
        LevelIndex.Value = next;
        LevelCount.Value = LevelIndex.Value + 1;
        _out.Call(flow);
    }
}
