/*
 * Connects a component to the delegation in a shared container: the component assigns the
 * callbacks, calls Register, and reports UpdateDelegation(true) when its work is done. The
 * delegation calls the hooks, which pass on the value inside ArgVar. With no container set, the
 * requests do nothing.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>A delegation participant with an argument, held as a field by a component.</summary>
[Serializable]
public abstract class GeneralEventDelegator<TContainer, T1> : IEventDelegator<T1>
    where TContainer : EventDelegationContainer<T1>
{
    public Action<T1>? onDelegationBegin;
    public Action<T1>? onDelegationCompleted;
    public Action<T1>? onDelegationCancelled;
    [Serialized] internal TContainer? _eventDelegation;

    public TContainer? EventDelegation
    {
        get => _eventDelegation;
        // Does not move a registration: unregister before changing the container and register
        // again after.
        set => _eventDelegation = value;
    }

    public void Register() => _eventDelegation?.Register(this);

    public void Unregister() => _eventDelegation?.Unregister(this);

    public void UpdateDelegation(bool isFinished) => _eventDelegation?.UpdateDelegation(this, isFinished);

    public void OnDelegationBegin(ArgVar<T1> arg) => onDelegationBegin?.Invoke(arg.value);

    public void OnDelegationCompleted(ArgVar<T1> arg) => onDelegationCompleted?.Invoke(arg.value);

    public void OnDelegationCancelled(ArgVar<T1> arg) => onDelegationCancelled?.Invoke(arg.value);
}
