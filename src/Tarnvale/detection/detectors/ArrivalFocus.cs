namespace Tarnvale.Core;

/// <summary>
/// The focus of a detector over its arrivals in order: the first to arrive while none is inside takes it, and when
/// the focused one goes the earliest arrival left takes it, or nobody.
/// </summary>
internal struct ArrivalFocus<T>
    where T : class
{
    public T? Focused { get; private set; }

    public bool HasFocused { get; private set; }

    public readonly bool IsFocused(T item) => ReferenceEquals(Focused, item);

    /// <summary>After an arrival was appended: true when it is the only one and so took the focus.</summary>
    public bool TakeIfOnly(List<T> arrivals)
    {
        if (arrivals.Count != 1) return false;
        Focused = arrivals[0];
        HasFocused = true;
        return true;
    }

    /// <summary>After the focused one left the arrivals: the earliest arrival left takes the focus, or nobody.</summary>
    public void MoveOn(List<T> arrivals)
    {
        Focused = arrivals.Count > 0 ? arrivals[0] : null;
        HasFocused = arrivals.Count > 0;
    }

    public void Clear()
    {
        Focused = null;
        HasFocused = false;
    }
}
