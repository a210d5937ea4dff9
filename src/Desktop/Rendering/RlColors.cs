/*
 * Converts the host's float colours to bytes through TextureCache.ToByte, which rounds and clamps,
 * so 1.5 becomes 255; Rgb drops alpha and leaves its floats unclamped.
 */
using EngineColor = Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Desktop.Rendering;

/// <summary>Host float colours to Raylib's bytes.</summary>
internal static class RlColors
{
    public static RlColor From(EngineColor c) => new(TextureCache.ToByte(c.R), TextureCache.ToByte(c.G), TextureCache.ToByte(c.B), TextureCache.ToByte(c.A));

    public static RlColor From(EngineColor c, float alpha) => From(c.WithAlpha(c.A * alpha));

    public static System.Numerics.Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);
}
