/*
 * Runs saved method bindings and then run-time listeners, with no argument. The bindings live in
 * Calls and resolve their own methods, while the listeners come from ListenerList as an array that
 * stays fixed during the walk. CloneRecord copies the bindings alone, and CopyCallsInto does the
 * same work for the generic event.
 */
namespace Engine.Events;

/// <summary>
/// A serialised list of method bindings plus run-time listeners. Invoke calls the bindings, then the
/// listeners as they stood when the call began; listeners are added and removed by identity.
/// </summary>
[Serializable]
public class EngineEvent : ICloneableRecord
{
    public List<PersistentCall> Calls = new();

    private readonly ListenerList<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        for (int i = 0; i < Calls.Count; i++) Calls[i].Invoke(null);
        var snap = _listeners.Current;
        for (int i = 0; i < snap.Length; i++)
        {
            // Each listener has its own try block, so one that throws is logged and the next is
            // still called.
            try
            {
                snap[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    public object CloneRecord(IReadOnlyDictionary<EngineObject, EngineObject> remap)
    {
        var copy = (EngineEvent)Activator.CreateInstance(GetType())!;
        CopyCallsInto(copy.Calls, Calls, remap);
        return copy;
    }

    /// <summary>
    /// Appends new PersistentCall objects, so a copy does its own method lookup and error
    /// reporting. References found in remap are swapped and others kept: if remap holds A to B, a
    /// binding on A becomes one on B, while a binding on an unmapped C still points to C.
    /// </summary>
    internal static void CopyCallsInto(List<PersistentCall> into, List<PersistentCall> from, IReadOnlyDictionary<EngineObject, EngineObject> remap)
    {
        foreach (var c in from)
        {
            into.Add(new PersistentCall
            {
                Target = c.Target is not null && remap.TryGetValue(c.Target, out var t) ? t : c.Target,
                MethodName = c.MethodName,
                Argument = c.Argument,
                BoolArgument = c.BoolArgument,
                IntArgument = c.IntArgument,
                FloatArgument = c.FloatArgument,
                StringArgument = c.StringArgument,
                ObjectArgument = c.ObjectArgument is not null && remap.TryGetValue(c.ObjectArgument, out var o) ? o : c.ObjectArgument,
            });
        }
    }
}
