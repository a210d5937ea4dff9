namespace Engine.Events;

/// <summary>
/// A serialised list of method bindings plus run-time listeners. Invoke calls the bindings, then the
/// listeners as they stood when the call began; listeners are added and removed by identity.
/// </summary>
[Serializable]
public class EngineEvent : ICloneableRecord
{
    public List<PersistentCall> Calls = new();

    [NonSerialized] private readonly List<Action> _listeners = new();
    [NonSerialized] private Action[] _snapshot = [];
    [NonSerialized] private bool _dirty;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke()
    {
        for (int i = 0; i < Calls.Count; i++) Calls[i].Invoke(null);
        if (_dirty)
        {
            _snapshot = _listeners.ToArray();
            _dirty = false;
        }
        var snap = _snapshot;
        for (int i = 0; i < snap.Length; i++)
        {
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
