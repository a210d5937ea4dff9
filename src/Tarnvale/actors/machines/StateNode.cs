using Engine;
using Engine.Graphs;

namespace Tarnvale.Core;

/// <summary>A node of a state graph that stands for one asset state; linked through "Entry" and "Exit".</summary>
[NodeInfo(Name = "State", Category = "State Graph")]
public class StateNode : GraphFlowNode
{
    public const string EntryPort = "Entry";
    public const string ExitPort = "Exit";

    [Serialized] internal ActorState? _actorStateAsset;
    [Serialized] internal bool _isInitialState;

    public ActorState? ActorStateAsset => EngineObject.Exists(_actorStateAsset) ? _actorStateAsset : null;

    public bool IsInitialState => _isInitialState;

    /// <summary>What the node's ports report to the graph library.</summary>
    public virtual string PortValue => "Transition Port";

    public void SetActorStateAsset(ActorState? asset) => _actorStateAsset = asset;

    protected override void RegisterPorts()
    {
        AddLinkInput(EntryPort);
        AddLinkOutput(ExitPort);
    }
}
