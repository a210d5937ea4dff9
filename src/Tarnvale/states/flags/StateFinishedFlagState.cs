/*
 * Actor entry subscribes to the other state's finish event and actor exit unsubscribes. The bool
 * is written only by a finish in between, and exit does not put its earlier value back.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>Writes a fixed bool each time another state finishes while this one runs.</summary>
public class StateFinishedFlagState : MonoStateComponent
{
    [Serialized] internal MonoStateComponent? _monoStateComponent;
    [Serialized] internal VariableField<boolCVK, bool> _boolean;
    [Serialized] internal bool _valueOnFinish;
    private MonoStateComponent? _watched;
    private Action<IActorState>? _onStateFinish;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        if (Exists(_monoStateComponent))
        {
            // Kept so that exit detaches from the state subscribed to here, even if the serialized
            // field has been reassigned.
            _watched = _monoStateComponent;
            _watched!.onStateFinish += _onStateFinish ??= OnStateFinish;
        }
        _boolean.Get(VariableBlackboard);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_watched is null) return;
        _watched.onStateFinish -= _onStateFinish;
        _watched = null;
    }

    public void OnStateFinish(IActorState _) => _boolean.Value = _valueOnFinish;
}
