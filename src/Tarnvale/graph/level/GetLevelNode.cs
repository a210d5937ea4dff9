using Engine;
using Engine.Graphs;
using Tarnvale.Hypercasual;

namespace Tarnvale.GraphNodes;

/// <summary>On "In", turns a level index, clamped to the list, into the scene name that "Level" then gives.</summary>
[NodeInfo(Name = "Get Level", Category = "Tarnvale/Level")]
public class GetLevelNode : GraphFlowNode
{
    private FlowOutput _out = null!;
    private ValueInput<LevelListConfig?> _levelConfig = null!;
    private ValueInput<int> _currentLevelIndex = null!;
    private string? _level;

    protected override void RegisterPorts()
    {
        _out = AddFlowOutput("Out");
        _levelConfig = AddValueInput<LevelListConfig?>("Level Config");
        _currentLevelIndex = AddValueInput<int>("Current Level Index");
        AddValueOutput("Level", GetLevel);
        AddFlowInput("In", In);
    }

    private void In(Flow flow)
    {
        int index = _currentLevelIndex.Value;
        LevelListConfig? config = _levelConfig.Value;
        // An empty list has no index to clamp to: no scene name comes out of it.
        if (config is null || config.TotalLevelCount == 0)
        {
            Log.Error("Get Level: " + (config is null ? "no level list is given" : "the level list " + config.Name + " has no levels") + "; \"Out\" does not fire", Owner);
            return;
        }
        _level = config.GetLevel(Math.Clamp(index, 0, config.TotalLevelCount - 1));
        _out.Call(flow);
    }

    private string? GetLevel() => _level;
}
