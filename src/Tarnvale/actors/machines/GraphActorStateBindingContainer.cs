using Engine;

namespace Tarnvale.Core;

/// <summary>Keeps an exported state machine description as serialised data.</summary>
[Serializable]
public class GraphActorStateBindingContainer
{
    [Serialized] internal ActorStateMachineData _stateMachineData = new();

    public ActorStateMachineData StateMachineData => _stateMachineData;

    public void GetBindingsFromStateGraph(ActorStateGraph graph) => _stateMachineData = graph.ExportBindings();

    /// <summary>Appends the bindings of a new export; the initial state stays.</summary>
    public void AddBindingsFromStateGraph(ActorStateGraph graph) =>
        _stateMachineData.Bindings.AddRange(graph.ExportBindings().Bindings);
}
