using Engine;
using Engine.Graphs;
using Tarnvale.Core;

/// <summary>Gives, at every read, the member count of "Actor Group" (0 for none).</summary>
[NodeInfo(Name = "ActorGroup - Count", Category = "Tarnvale/Actor")]
public class ActorGroupActorCount : GraphFlowNode
{
    private ValueInput<ActorGroup?> _group = null!;

    protected override void RegisterPorts()
    {
        _group = AddValueInput<ActorGroup?>("Actor Group");
        AddValueOutput("Count", GetCount);
    }

    private int GetCount()
    {
        ActorGroup? group = _group.Value;
        return EngineObject.Exists(group) ? group!.Count : 0;
    }
}
