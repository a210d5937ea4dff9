using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>What a sweep knows of one hit: the nearest point of the collider and the way the point was moving.</summary>
public struct HitFrameInfo
{
    /// <summary>Left empty by the sweeps.</summary>
    public Transform? Root;

    /// <summary>Left zero by the sweeps.</summary>
    public Vector3 HitFrameCenter;

    /// <summary>The point of the hit collider closest to the sample's position.</summary>
    public Vector3 HitPoint;

    /// <summary>Unit direction of the detection point over the last pass; zero when it did not move.</summary>
    public Vector3 FrameDirection;
}
