using Engine.Graphs;
using Tarnvale.Core;

/// <summary>
/// While its graph runs, starts a new flow on "Out Removed" each time an actor leaves the target group;
/// "Latest Removed IActor" gives the last one. It leaves the group it joined, whatever the target is by then.
/// </summary>
[NodeInfo(Name = "ActorGroup - On Actor Removed", Category = "Tarnvale/Actor")]
public class ActorGroupOnRemoveActor : GraphEventNode<ActorGroup>
{
    private FlowOutput _outRemoved = null!;
    private IActor? _latestRemoved;
    private ActorGroup? _subscribed;
    private readonly Action<IActor> _onRemoved;

    public ActorGroupOnRemoveActor()
    {
        _onRemoved = OnActorRemoved;
    }

    protected override void RegisterPorts()
    {
        AddValueOutput("Latest Removed IActor", () => _latestRemoved);
        _outRemoved = AddFlowOutput("Out Removed");
    }

    protected override void OnGraphStarted()
    {
        base.OnGraphStarted();
        Leave();
        _subscribed = Target;
        if (_subscribed is not null) _subscribed.onActorRemoved += _onRemoved;
    }

    protected override void OnGraphStopped()
    {
        base.OnGraphStopped();
        Leave();
    }

    private void Leave()
    {
        if (_subscribed is not null) _subscribed.onActorRemoved -= _onRemoved;
        _subscribed = null;
    }

    private void OnActorRemoved(IActor actor)
    {
        _latestRemoved = actor;
        _outRemoved.CallNewFlow();
    }
}
