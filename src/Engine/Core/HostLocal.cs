namespace Engine;

/// <summary>
/// A static value that belongs to the current host: every new host starts with null, so state held here never
/// outlives its world. Held in a slot of the host, not in the static field that owns this.
/// </summary>
public sealed class HostLocal<T> where T : class
{
    private readonly int _slot = HostSlot.Take();

    public T? Value
    {
        get => Host.Current.GetSlot(_slot) as T;
        set => Host.Current.SetSlot(_slot, value);
    }
}
