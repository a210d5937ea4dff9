using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Per-object table that lets a shared signal container also name events of this one object. Plain and
/// string-keyed families only for now; the typed families come with the typed signal containers.
/// </summary>
public class LocalEventKeeper : Component
{
    private readonly Dictionary<EventSignalContainer, Action?> _eventDictionary = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, Delegate?> _stringEvents = new(StringComparer.Ordinal);

    public void Register(EventSignalContainer key, Action callback)
    {
        _eventDictionary.TryGetValue(key, out Action? list);
        _eventDictionary[key] = list + callback;
    }

    public void Unregister(EventSignalContainer key, Action callback)
    {
        if (_eventDictionary.TryGetValue(key, out Action? list)) _eventDictionary[key] = list - callback;
    }

    public void Raise(EventSignalContainer key)
    {
        if (key is not null && _eventDictionary.TryGetValue(key, out Action? list)) list?.Invoke();
    }

    public void RegisterString<TArg>(string id, Action<TArg> callback)
    {
        _stringEvents.TryGetValue(id, out Delegate? list);
        _stringEvents[id] = Delegate.Combine(list, callback);
    }

    public void UnregisterString<TArg>(string id, Action<TArg> callback)
    {
        if (_stringEvents.TryGetValue(id, out Delegate? list)) _stringEvents[id] = Delegate.Remove(list, callback);
    }

    public void RaiseString<TArg>(string id, TArg arg)
    {
        if (_stringEvents.TryGetValue(id, out Delegate? list) && list is Action<TArg> typed) typed(arg);
    }
}
