/*
 * Gives effects a single stored record of the hit that caused them. The whole record can be
 * replaced through PositionalEffectData, or one value at a time through the other properties, and
 * both routes read and write the same field.
 */
using System.Numerics;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>An effect caused by a hit at a point: it also carries where and in which direction it struck.</summary>
public abstract class PositionalEffectState : EffectState
{
    /// <summary>
    /// Must stay a field: the setters below change the struct in place, which would not compile
    /// against a property's returned copy.
    /// </summary>
    private PositionalEffectData _positionalEffectData;

    public PositionalEffectData PositionalEffectData
    {
        get => _positionalEffectData;
        set => _positionalEffectData = value;
    }

    public Vector3 SourcePoint
    {
        get => _positionalEffectData.SourcePoint;
        set => _positionalEffectData.SourcePoint = value;
    }

    public Collider? SourceCollider
    {
        get => _positionalEffectData.SourceCollider;
        set => _positionalEffectData.SourceCollider = value;
    }

    public Collider? OtherCollider
    {
        get => _positionalEffectData.OtherCollider;
        set => _positionalEffectData.OtherCollider = value;
    }

    public Vector3 Point
    {
        get => _positionalEffectData.Point;
        set => _positionalEffectData.Point = value;
    }

    public Vector3 EffectDirection
    {
        get => _positionalEffectData.EffectDirection;
        set => _positionalEffectData.EffectDirection = value;
    }
}
