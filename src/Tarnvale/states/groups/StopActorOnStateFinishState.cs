/*
 * Joins the watched state's finish event on entry and leaves it on exit, holding that state in
 * _watched so that reassigning _state in between cannot detach the handler from the wrong object.
 * Without a watched state, this state never stops the actor.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>Stops its actor when a watched state reports its finish while this state runs.</summary>
public class StopActorOnStateFinishState : MonoStateComponent
{
    [Serialized] internal MonoStateComponent? _state;
    private MonoStateComponent? _watched;
    private Action<IActorState>? _onFinish;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _watched = EngineObject.Exists(_state) ? _state : null;
        if (_watched is not null) _watched.onStateFinish += _onFinish ??= OnWatchedFinish;
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_watched is not null) _watched.onStateFinish -= _onFinish;
        _watched = null;
    }

    private void OnWatchedFinish(IActorState _) => Actor?.StopIfNot();
}
