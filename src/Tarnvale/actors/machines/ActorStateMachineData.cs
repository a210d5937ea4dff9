namespace Tarnvale.Core;

/// <summary>A machine's description: its edges and its initial state.</summary>
[Serializable]
public class ActorStateMachineData
{
    public List<ActorStateBinding> Bindings = new();
    public IActorState? InitialState;
}
