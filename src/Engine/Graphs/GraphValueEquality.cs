namespace Engine.Graphs;

/// <summary>
/// The graph's equality of values: engine objects by identity with a destroyed object counting as none,
/// other values by their own equality (strings by text, floats and vectors exactly).
/// </summary>
public static class GraphValueEquality<T>
{
    public static bool AreEqual(T a, T b)
    {
        if (typeof(T).IsValueType) return EqualityComparer<T>.Default.Equals(a, b);
        object? x = a, y = b;
        bool xNone = !EngineObject.Exists(x), yNone = !EngineObject.Exists(y);
        if (xNone || yNone) return xNone && yNone;
        if (x is EngineObject || y is EngineObject) return ReferenceEquals(x, y);
        return x!.Equals(y);
    }
}
