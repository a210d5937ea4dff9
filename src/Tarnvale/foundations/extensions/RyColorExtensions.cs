/*
 * Builds changed copies of a color; the color passed in keeps its channels.
 */
using Engine;

namespace Tarnvale.Core;

public static class RyColorExtensions
{
    /// <summary>
    /// Red, green and blue are carried over from the source.
    /// </summary>
    public static Color WithAlpha(this Color color, float alpha) => new(color.R, color.G, color.B, alpha);

    /// <summary>Replaces each given channel and keeps the others.</summary>
    public static Color With(this Color color, float? r = null, float? g = null, float? b = null, float? a = null) =>
        new(r ?? color.R, g ?? color.G, b ?? color.B, a ?? color.A);
}
