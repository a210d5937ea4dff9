using System.Numerics;
using Engine.Rendering;

namespace Desktop.Rendering;

/// <summary>
/// What the lit shader draws from a renderer's float properties (its property block over its material): a fill
/// along the mesh's length and a charge's emissive tint.
/// </summary>
internal readonly record struct MeshLook(bool HasFill, float Fill, Vector3 FillColor, Vector3 Emission)
{
    /// <summary>The tint a charge of 1 adds when the material names no "_EmissionColor".</summary>
    public static readonly Vector3 DefaultChargeTint = new(0.65f, 0.5f, 0.2f);

    /// <summary>The strongest charge drawn; larger values look the same.</summary>
    public const float MaxCharge = 4f;

    /// <summary>How bright the unfilled part of a filled mesh stays.</summary>
    public const float EmptyShade = 0.35f;

    public static MeshLook Read(Renderer r)
    {
        bool hasFill = r.TryResolveFloat(DrawnProperties.Lerp, out float fill) || r.TryResolveFloat(DrawnProperties.Percent, out fill);
        var fillColor = Vector3.Zero;
        if (hasFill) fillColor = r.TryResolveColor(DrawnProperties.FillColor, out var c) ? RlColors.Rgb(c) : RlColors.Rgb(r.ResolveColor());
        var emission = Vector3.Zero;
        if (r.TryResolveFloat(DrawnProperties.ManualControl, out float charge))
        {
            var tint = r.TryResolveColor(DrawnProperties.EmissionColor, out var e) ? RlColors.Rgb(e) : DefaultChargeTint;
            emission = tint * Clamp(charge, 0f, MaxCharge);
        }
        return new MeshLook(hasFill, Clamp(fill, 0f, 1f), fillColor, emission);
    }

    /// <summary>
    /// The fill coordinate for a mesh with these local bounds drawn at this scale: t = dot(p, xyz) + w is 0 at the
    /// low end and 1 at the high end of its longest side as drawn (upright on ties), for p in Raylib's mirrored
    /// local frame.
    /// </summary>
    public static Vector4 FillAxis(Engine.Bounds local, Vector3 scale)
    {
        var size = local.Size;
        var min = local.Min;
        var drawn = size * Vector3.Abs(scale);
        int axis = drawn.Y >= drawn.X && drawn.Y >= drawn.Z ? 1 : drawn.X >= drawn.Z ? 0 : 2;
        float length = axis == 0 ? size.X : axis == 1 ? size.Y : size.Z;
        if (!(length > 1e-6f)) return Vector4.Zero;
        float low = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
        var unit = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
        var dir = RaylibSpace.Direction(unit) / length;
        return new Vector4(dir, -low / length);
    }

    /// <summary>Clamps, reading NaN as the low end.</summary>
    internal static float Clamp(float v, float lo, float hi) => v >= lo ? (v <= hi ? v : hi) : lo;
}
