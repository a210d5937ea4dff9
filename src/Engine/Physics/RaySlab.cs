using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// One ray made ready for many box tests, all three slabs at once. It gives what the engine's own ray-box test
/// gives, to the bit: each slab is divided as there, and an axis the ray runs level with (|d| below 1e-12) only
/// asks whether the origin lies within that slab, its faces included.
/// </summary>
internal readonly struct RaySlab
{
    // The square of the level threshold, compared as the engine does.
    private const float LevelSquared = 1e-24f;

    private readonly Vector128<float> _origin;
    private readonly Vector128<float> _direction;
    // All bits set on each axis the ray runs level with; the fourth lane is never level.
    private readonly Vector128<float> _level;

    public RaySlab(in JVector origin, in JVector direction)
    {
        _origin = Vector128.Create(origin.X, origin.Y, origin.Z, 0f);
        // Level axes divide by 1, so no lane divides by zero; their quotients are set aside below.
        _level = Vector128.Create(LevelBits(direction.X), LevelBits(direction.Y), LevelBits(direction.Z), 0f);
        _direction = Vector128.ConditionalSelect(_level, Vector128<float>.One, Vector128.Create(direction.X, direction.Y, direction.Z, 1f));
    }

    /// <summary>Whether the ray meets the box at or after its origin; <paramref name="enter"/> is where (0 inside).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Enters(in TreeBox box, out float enter)
        => Enters(box.VectorMin, box.VectorMax, out enter);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Enters(in JBoundingBox box, out float enter)
        => Enters(Vector128.Create(box.Min.X, box.Min.Y, box.Min.Z, 0f), Vector128.Create(box.Max.X, box.Max.Y, box.Max.Z, 0f), out enter);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Enters(Vector128<float> min, Vector128<float> max, out float enter)
    {
        enter = 0f;
        var outside = Vector128.LessThan(_origin, min) | Vector128.GreaterThan(_origin, max);
        if ((outside & _level).ExtractMostSignificantBits() != 0) return false;
        var a = (min - _origin) / _direction;
        var b = (max - _origin) / _direction;
        var near = Vector128.ConditionalSelect(_level, Vector128<float>.Zero, Vector128.MinNative(a, b));
        var far = Vector128.ConditionalSelect(_level, Vector128.Create(float.MaxValue), Vector128.MaxNative(a, b));
        float inside = float.MaxNative(float.MaxNative(near.GetElement(0), near.GetElement(1)), float.MaxNative(near.GetElement(2), 0f));
        float exit = float.MinNative(float.MinNative(far.GetElement(0), far.GetElement(1)), float.MinNative(far.GetElement(2), float.MaxValue));
        if (inside > exit) return false;
        enter = inside;
        return true;
    }

    /// <summary>All bits set when a ray with this direction component runs level with its axis, else 0.</summary>
    internal static float LevelBits(float d) => d * d < LevelSquared ? BitConverter.Int32BitsToSingle(-1) : 0f;
}
