/*
 * Lets a component join a run by composition: its requests go to the container with this object as
 * the delegator, and the delegation's hooks come back as the three callbacks. Without a container
 * the requests are ignored.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>A delegation participant held as a field by a component.</summary>
[Serializable]
public class GeneralEventDelegator : IEventDelegator
{
    public Action? onDelegationBegin;
    public Action? onDelegationCompleted;
    public Action? onDelegationCancelled;
    [Serialized] internal EventDelegationContainer? _eventDelegation;

    public EventDelegationContainer? EventDelegation
    {
        get => _eventDelegation;
        set => _eventDelegation = value;
    }

    /// <summary>
    /// Registering twice with the same delegation throws, because the table adds by key.
    /// </summary>
    public void Register() => _eventDelegation?.Register(this);

    public void Unregister() => _eventDelegation?.Unregister(this);

    public void UpdateDelegation(bool isFinished) => _eventDelegation?.UpdateDelegation(this, isFinished);

    public void OnDelegationBegin() => onDelegationBegin?.Invoke();

    public void OnDelegationCompleted() => onDelegationCompleted?.Invoke();

    public void OnDelegationCancelled() => onDelegationCancelled?.Invoke();
}
