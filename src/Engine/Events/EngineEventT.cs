/*
 * Passes one typed argument to the saved bindings in Calls and then to run-time listeners held in
 * a list. Changes to the list only set a flag, and Invoke rebuilds the array it walks when that
 * flag is set.
 */
namespace Engine.Events;

/// <summary>An event with one argument; bindings of kind Dynamic receive it.</summary>
[Serializable]
public class EngineEvent<T> : ICloneableRecord
{
    public List<PersistentCall> Calls = new();

    [NonSerialized] private readonly List<Action<T>> _listeners = new();
    [NonSerialized] private Action<T>[] _snapshot = [];
    [NonSerialized] private bool _dirty;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Removing a listener that is not in the list leaves the array valid, so no rebuild is
        // asked for.
        if (_listeners.Remove(listener)) _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke(T arg)
    {
        for (int i = 0; i < Calls.Count; i++) Calls[i].Invoke(arg);
        if (_dirty)
        {
            _snapshot = _listeners.ToArray();
            _dirty = false;
        }
        // The local keeps this walk on one array even if a listener changes the list and invokes
        // the event again, which replaces _snapshot.
        var snap = _snapshot;
        for (int i = 0; i < snap.Length; i++)
        {
            try
            {
                snap[i](arg);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    public object CloneRecord(IReadOnlyDictionary<EngineObject, EngineObject> remap)
    {
        var copy = (EngineEvent<T>)Activator.CreateInstance(GetType())!;
        EngineEvent.CopyCallsInto(copy.Calls, Calls, remap);
        return copy;
    }
}
