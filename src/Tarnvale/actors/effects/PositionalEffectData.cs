/*
 * Holds the contact points, direction and two colliders of a hit as one value, so assigning it
 * elsewhere copies all five together.
 */
using System.Numerics;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>Where and how an effect struck.</summary>
[Serializable]
public struct PositionalEffectData
{
    public Vector3 SourcePoint { get; set; }

    public Collider? SourceCollider { get; set; }

    public Collider? OtherCollider { get; set; }

    public Vector3 Point { get; set; }

    public Vector3 EffectDirection { get; set; }
}
