using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>The direction and cone tests the targeters share.</summary>
internal static class TargetDirections
{
    /// <summary>The unit vector from one point to another; zero when they meet.</summary>
    public static Vector3 Toward(Vector3 from, Vector3 to) => Vectors.SafeNormalize(to - from);
}
