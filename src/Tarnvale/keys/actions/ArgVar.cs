namespace Tarnvale.Core;

/// <summary>Holds one argument, so that every reader sees the argument of the current run.</summary>
public class ArgVar<T1>
{
    public T1 value = default!;
}
