using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Runs an actor's effect list: every instance added to it, or in it at entry, is entered on the actor; one that
/// finishes, is taken out by someone else, or is still there when this state exits is exited and handed back to its
/// pool. Instances added while the state is not running wait in the list for its next entry.
/// </summary>
public class EffectFinishTrackingState : MonoStateComponent
{
    [Serialized] internal RelationVariableField<SignalingListIEffectStateCVK, SignalingList<IEffectState, EffectState>> _signalingIEffectStateList;
    private SignalingList<IEffectState, EffectState>? _list;
    private Action<SignalingList<IEffectState, EffectState>, IEffectState>? _onAdd;
    private Action<SignalingList<IEffectState, EffectState>, IEffectState>? _onRemove;
    private Action<IActorState>? _onStateFinish;
    private OnceReport _missingList;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _signalingIEffectStateList.Get(VariableBlackboard);
        _list = _signalingIEffectStateList.Value;
        if (_list is null)
        {
            _missingList.Error("The effect tracking state " + name + " reaches no effect list; nothing is tracked", this);
            return;
        }

        _list.onAdd += _onAdd ??= OnAddEffect;
        _list.onRemove += _onRemove ??= OnRemoveEffect;
        for (int i = 0; i < _list.Count; i++) Track(_list[i]);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        SignalingList<IEffectState, EffectState>? list = _list;
        _list = null;
        if (list is null) return;
        list.onAdd -= _onAdd;
        list.onRemove -= _onRemove;
        while (list.Count > 0)
        {
            Release(list[0]);
            list.RemoveAt(0);
        }
    }

    public void OnAddEffect(SignalingList<IEffectState, EffectState> list, IEffectState effect) => Track(effect);

    /// <summary>Someone took the instance out: it is exited when still running and handed back.</summary>
    public void OnRemoveEffect(SignalingList<IEffectState, EffectState> list, IEffectState effect) => Release(effect);

    /// <summary>An instance that finished by itself is exited, handed back and taken out of the list.</summary>
    public void OnStateFinish(IActorState state)
    {
        Release((IEffectState)state);
        _list?.Remove((IEffectState)state);
    }

    private void Track(IEffectState effect)
    {
        if (effect is not IActorState state) return;
        state.onStateFinish += _onStateFinish ??= OnStateFinish;
        state.CheckoutEnter(Main);
    }

    private void Release(IEffectState effect)
    {
        if (effect is not IActorState state) return;
        state.onStateFinish -= _onStateFinish;
        if (state.IsRunning) state.CheckoutExit();
        state.HandleIfPluggableInstance();
    }
}
