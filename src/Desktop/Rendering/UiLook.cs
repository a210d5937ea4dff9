using Engine;
using Engine.Rendering;

namespace Desktop.Rendering;

/// <summary>
/// What the UI drawing takes from an image's rendering material: a fill along the image's length, the segments of a
/// bar, and the stencil test and writes (a mask writes the stencil, a cut-out is drawn only where it differs).
/// </summary>
internal readonly struct UiLook
{
    /// <summary>The stencil reference a material without "_Stencil" uses: the value masks write.</summary>
    public const int DefaultStencilRef = 1;

    /// <summary>No stencil comparison: drawn everywhere.</summary>
    public const int CompareNone = 0;

    /// <summary>The comparison that always passes.</summary>
    public const int CompareAlways = 8;

    public const int OpKeep = 0;

    /// <summary>Every colour channel written.</summary>
    public const int AllChannels = 15;

    /// <summary>Most segments drawn; finer bars are left undivided.</summary>
    public const int MaxSegments = 256;

    /// <summary>How bright a divider is against the bar it divides.</summary>
    public const float DividerShade = 0.3f;

    public bool HasFill { get; init; }

    /// <summary>The filled fraction in [0, 1].</summary>
    public float Fill { get; init; }

    public bool HasFillColor { get; init; }

    public Color FillColor { get; init; }

    /// <summary>Segments of the bar; 1 or fewer draws no dividers.</summary>
    public float Steps { get; init; }

    /// <summary>0 none, 1 never, 2 less, 3 equal, 4 less or equal, 5 greater, 6 not equal, 7 greater or equal, 8 always.</summary>
    public int StencilComp { get; init; }

    public int StencilRef { get; init; }

    /// <summary>What passing writes: 0 keep, 1 zero, 2 replace, 3 up saturating, 4 down saturating, 5 invert, 6 up wrapping, 7 down wrapping.</summary>
    public int StencilOp { get; init; }

    /// <summary>Colour channels written: red 8, green 4, blue 2, alpha 1.</summary>
    public int ColorMask { get; init; }

    /// <summary>Whether the stencil is tested or written.</summary>
    public bool UsesStencil => (StencilComp > CompareNone && StencilComp < CompareAlways) || StencilOp != OpKeep;

    /// <summary>A plain image: whole, undivided, no stencil, every channel.</summary>
    public static UiLook Plain => new() { Fill = 1f, StencilRef = DefaultStencilRef, ColorMask = AllChannels };

    public static UiLook Read(Material? m)
    {
        if (m is null) return Plain;
        bool hasFill = TryFloat(m, DrawnProperties.Lerp, out float fill) || TryFloat(m, DrawnProperties.Percent, out fill);
        bool hasFillColor = m.HasProperty(DrawnProperties.FillColor);
        TryFloat(m, DrawnProperties.Steps, out float steps);
        int comp = TryFloat(m, DrawnProperties.StencilComp, out float c) ? Whole(c, 0, CompareAlways, CompareNone) : CompareNone;
        int op = TryFloat(m, DrawnProperties.StencilOp, out float o) ? Whole(o, 0, 7, OpKeep) : OpKeep;
        int reference = TryFloat(m, DrawnProperties.Stencil, out float r) ? Whole(r, 0, 255, DefaultStencilRef) : DefaultStencilRef;
        int mask = TryFloat(m, DrawnProperties.ColorMask, out float k) ? Whole(k, 0, AllChannels, AllChannels) : AllChannels;
        return new UiLook
        {
            HasFill = hasFill,
            Fill = hasFill ? MeshLook.Clamp(fill, 0f, 1f) : 1f,
            HasFillColor = hasFillColor,
            FillColor = hasFillColor ? m.GetColor(DrawnProperties.FillColor) : default,
            Steps = float.IsFinite(steps) ? steps : 0f,
            StencilComp = comp,
            StencilRef = reference,
            StencilOp = op,
            ColorMask = mask,
        };
    }

    /// <summary>
    /// Writes where the dividers of a bar of <paramref name="steps"/> segments fall, as fractions of its length, up to
    /// <paramref name="drawnTo"/>; returns how many were written.
    /// </summary>
    public static int Dividers(float steps, float drawnTo, Span<float> into)
    {
        if (!(steps > 1f) || steps > MaxSegments) return 0;
        int n = 0;
        for (int k = 1; n < into.Length; k++)
        {
            float at = k / steps;
            if (at >= 1f - 1e-4f || at >= drawnTo) break;
            into[n++] = at;
        }
        return n;
    }

    /// <summary>A divider's width in pixels on a bar <paramref name="length"/> pixels long.</summary>
    public static float DividerWidth(float length) => Math.Clamp(length * 0.012f, 1f, 3f);

    private static bool TryFloat(Material m, int id, out float value)
    {
        bool has = m.HasProperty(id);
        value = has ? m.GetFloat(id) : 0f;
        return has;
    }

    /// <summary>The nearest whole number in [lo, hi]; anything outside or not a number reads as <paramref name="fallback"/>.</summary>
    private static int Whole(float v, int lo, int hi, int fallback)
    {
        if (!float.IsFinite(v)) return fallback;
        int i = (int)MathF.Round(v);
        return i < lo || i > hi ? fallback : i;
    }
}
