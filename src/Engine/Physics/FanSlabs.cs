using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Up to eight rays from one origin made ready to meet a box together, one lane a ray, all three slabs at once.
/// Each lane gives what the engine's own ray-box test gives its ray, to the bit: each slab is divided as there, and
/// an axis a ray runs level with (|d| below 1e-12) only asks whether the origin lies within that slab, its faces
/// included.
/// </summary>
internal readonly struct FanSlabs
{
    public const int Width = 8;

    private readonly float _ox, _oy, _oz;
    private readonly Vector256<float> _dx, _dy, _dz;
    private readonly Vector256<float> _levelX, _levelY, _levelZ;

    public FanSlabs(in JVector origin, ReadOnlySpan<JVector> directions)
    {
        _ox = origin.X;
        _oy = origin.Y;
        _oz = origin.Z;
        Span<float> x = stackalloc float[Width];
        Span<float> y = stackalloc float[Width];
        Span<float> z = stackalloc float[Width];
        for (int i = 0; i < Width; i++)
        {
            var d = i < directions.Length ? directions[i] : JVector.UnitZ;
            x[i] = d.X;
            y[i] = d.Y;
            z[i] = d.Z;
        }
        Prepare(x, out _dx, out _levelX);
        Prepare(y, out _dy, out _levelY);
        Prepare(z, out _dz, out _levelZ);
    }

    /// <summary>
    /// The lanes of <paramref name="mask"/> whose ray meets the box at or after the origin and no farther than its
    /// lane of <paramref name="best"/>, and the nearest of their entries.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Entering(in TreeBox box, Vector256<float> best, int mask, out float nearest)
    {
        var fail = Vector256<float>.Zero;
        Axis(box.Min.X, box.Max.X, _ox, _dx, _levelX, ref fail, out var nearX, out var farX);
        Axis(box.Min.Y, box.Max.Y, _oy, _dy, _levelY, ref fail, out var nearY, out var farY);
        Axis(box.Min.Z, box.Max.Z, _oz, _dz, _levelZ, ref fail, out var nearZ, out var farZ);
        var enter = Vector256.MaxNative(Vector256.MaxNative(nearX, nearY), Vector256.MaxNative(nearZ, Vector256<float>.Zero));
        var exit = Vector256.MinNative(Vector256.MinNative(farX, farY), Vector256.MinNative(farZ, Vector256.Create(float.MaxValue)));
        var ok = Vector256.LessThanOrEqual(enter, exit) & Vector256.LessThanOrEqual(enter, best);
        ok = Vector256.AndNot(ok, fail);
        int lanes = (int)ok.ExtractMostSignificantBits() & mask;
        nearest = float.MaxValue;
        if (lanes == 0) return 0;
        var entries = Vector256.ConditionalSelect(ok, enter, Vector256.Create(float.MaxValue));
        var half = Vector128.MinNative(entries.GetLower(), entries.GetUpper());
        nearest = float.MinNative(float.MinNative(half.GetElement(0), half.GetElement(1)), float.MinNative(half.GetElement(2), half.GetElement(3)));
        return lanes;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Axis(float min, float max, float origin, Vector256<float> direction, Vector256<float> level,
        ref Vector256<float> fail, out Vector256<float> near, out Vector256<float> far)
    {
        // A level ray fails on this axis when the origin is outside the slab.
        if (origin < min || origin > max) fail |= level;
        var a = Vector256.Create(min - origin) / direction;
        var b = Vector256.Create(max - origin) / direction;
        near = Vector256.ConditionalSelect(level, Vector256<float>.Zero, Vector256.MinNative(a, b));
        far = Vector256.ConditionalSelect(level, Vector256.Create(float.MaxValue), Vector256.MaxNative(a, b));
    }

    private static void Prepare(ReadOnlySpan<float> components, out Vector256<float> direction, out Vector256<float> level)
    {
        Span<float> d = stackalloc float[Width];
        Span<float> l = stackalloc float[Width];
        for (int i = 0; i < Width; i++)
        {
            // Level lanes divide by 1, so no lane divides by zero; their quotients are set aside.
            l[i] = RaySlab.LevelBits(components[i]);
            d[i] = l[i] == 0f ? components[i] : 1f;
        }
        direction = Vector256.Create<float>(d);
        level = Vector256.Create<float>(l);
    }
}
