namespace Tarnvale.Core;

/// <summary>The clones of one original: handed out in retrieval order, idle ones taken from the head.</summary>
public sealed class PoolRegistry<T>
{
    public readonly List<T> ActiveObjects = new();
    public readonly List<T> InActiveObjects = new();
}
