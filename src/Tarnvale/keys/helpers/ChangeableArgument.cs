namespace Tarnvale.Core;

/// <summary>An optional override of one argument: when it can change, its own value replaces the given one.</summary>
[Serializable]
public struct ChangeableArgument<T>
{
    public bool CanChange;
    public T Value;

    public readonly T Get(T inValue) => CanChange ? Value : inValue;
}
