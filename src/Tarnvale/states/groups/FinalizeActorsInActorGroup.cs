using System.Collections;
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// A delegator that, when its delegation begins, stops every actor of a group and reports itself finished one
/// frame later, so the delegation completes no earlier than the next frame.
/// </summary>
public class FinalizeActorsInActorGroup : Component, IEventDelegator
{
    [Serialized] internal ActorGroup? _actorGroup;
    [Serialized] internal EventDelegationContainer? _delegation;
    private bool _registered;

    protected override void Start()
    {
        if (!Exists(_delegation)) return;
        _delegation!.Register(this);
        _registered = true;
    }

    protected override void OnDestroy()
    {
        if (!_registered) return;
        _registered = false;
        _delegation!.Unregister(this);
    }

    public void OnDelegationBegin()
    {
        _delegation?.UpdateDelegation(this, false);
        StartRoutine(StopThenReport());
    }

    public void OnDelegationCompleted()
    {
    }

    public void OnDelegationCancelled()
    {
    }

    private IEnumerator StopThenReport()
    {
        if (Exists(_actorGroup)) _actorGroup!.StopActors();
        yield return null;
        _delegation?.UpdateDelegation(this, true);
    }
}
