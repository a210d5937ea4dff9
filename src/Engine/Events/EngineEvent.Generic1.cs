/*
 * Passes one typed argument first to the saved bindings in Calls and then to the run-time
 * listeners, logging a listener's exception so that the rest still run.
 */
namespace Engine.Events;

/// <summary>An event with one argument; bindings of kind Dynamic receive it.</summary>
[Serializable]
public class EngineEvent<T> : ICloneableRecord
{
    public List<PersistentCall> Calls = new();

    private readonly ListenerList<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T arg)
    {
        for (int i = 0; i < Calls.Count; i++) Calls[i].Invoke(arg);
        // Read after the bindings have run, so a listener added by a binding is called this time,
        // while one added by a listener waits.
        var snap = _listeners.Current;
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
        // GetType keeps a subclass's own type in the copy. Listeners are not carried over.
        var copy = (EngineEvent<T>)Activator.CreateInstance(GetType())!;
        EngineEvent.CopyCallsInto(copy.Calls, Calls, remap);
        return copy;
    }
}
