namespace Engine.Animation.Playback;

/// <summary>
/// The named events of a playback state: slots that each have a name, a normalised time and a settable
/// callback, plus an end event. A state starts with a copy of its transition's authored events and no
/// callbacks; callers set the callbacks, or give the state a sequence of their own.
/// </summary>
public sealed class AnimationEventSequence
{
    private readonly List<Slot> _slots = new(4);

    private struct Slot
    {
        public string Name;
        public float NormalizedTime;
        public Action? Callback;
    }

    public AnimationEventSequence()
    {
    }

    /// <summary>A copy of another sequence: the same names, times and callbacks.</summary>
    public AnimationEventSequence(AnimationEventSequence other)
    {
        _slots.AddRange(other._slots);
        EndNormalizedTime = other.EndNormalizedTime;
        EndCallback = other.EndCallback;
    }

    public int Count => _slots.Count;

    /// <summary>When the end event fires; 1 (the end of the state) unless authored otherwise.</summary>
    public float EndNormalizedTime { get; set; } = 1f;

    /// <summary>Raised when the state reaches <see cref="EndNormalizedTime"/> (once per loop of a looping state).</summary>
    public Action? EndCallback { get; set; }

    public string GetName(int index) => _slots[index].Name;

    public float GetNormalizedTime(int index) => _slots[index].NormalizedTime;

    public Action? GetCallback(int index) => _slots[index].Callback;

    public void SetCallback(int index, Action? callback)
    {
        var s = _slots[index];
        s.Callback = callback;
        _slots[index] = s;
    }

    /// <summary>Sets the callback of every slot with the name; returns whether there was one.</summary>
    public bool SetCallback(string name, Action? callback)
    {
        bool any = false;
        for (int i = 0; i < _slots.Count; i++)
        {
            if (!string.Equals(_slots[i].Name, name, StringComparison.Ordinal)) continue;
            SetCallback(i, callback);
            any = true;
        }
        return any;
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < _slots.Count; i++)
            if (string.Equals(_slots[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    public void Add(string name, float normalizedTime, Action? callback = null) =>
        _slots.Add(new Slot { Name = name ?? string.Empty, NormalizedTime = normalizedTime, Callback = callback });

    public void Clear()
    {
        _slots.Clear();
        EndCallback = null;
        EndNormalizedTime = 1f;
    }
}
