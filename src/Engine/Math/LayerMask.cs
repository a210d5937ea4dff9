/*
 * Wraps an int in which bit n stands for layer n, and converts to and from int implicitly. Names
 * are resolved through Layers, so a mask built from names reflects the names set at that moment.
 */
namespace Engine;

/// <summary>A set of layers as bits.</summary>
[Serializable]
public struct LayerMask : IEquatable<LayerMask>
{
    public int Value;

    public LayerMask(int value) => Value = value;

    public static LayerMask Everything => new(-1);

    public static LayerMask Nothing => new(0);

    /// <summary>Every layer but "Ignore Raycast": what queries use when given no mask.</summary>
    public static LayerMask DefaultRaycastLayers => new(~(1 << Layers.IgnoreRaycast));

    /// <summary>
    /// The range check matters because C# shifts an int by the low five bits of the count, so layer
    /// 32 would otherwise test layer 0.
    /// </summary>
    public readonly bool Contains(int layer) => layer is >= 0 and < 32 && (Value & (1 << layer)) != 0;

    /// <summary>
    /// Unknown names are skipped without notice. "Default" and "UI" give 1 | 32 = 33.
    /// </summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = Layers.NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public static int NameToLayer(string name) => Layers.NameToLayer(name);

    public static string LayerToName(int layer) => Layers.LayerToName(layer);

    public static implicit operator int(LayerMask m) => m.Value;

    /// <summary>
    /// The int is taken as bits, not as a layer number: 5 means layers 0 and 2.
    /// </summary>
    public static implicit operator LayerMask(int v) => new(v);

    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;

    public readonly bool Equals(LayerMask other) => Value == other.Value;

    public override readonly bool Equals(object? obj) => obj is LayerMask m && m.Value == Value;

    public override readonly int GetHashCode() => Value;
}
