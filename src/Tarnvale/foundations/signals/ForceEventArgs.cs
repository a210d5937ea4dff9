/*
 * Carries one force's settings by value; Radius is a vector, so each axis has its own figure.
 */
using System.Numerics;
using Engine.Physics;

namespace Tarnvale.Core;

[Serializable]
public struct ForceEventArgs
{
    public ForceMode ForceMode;

    public Vector3 ForceVector;

    public Vector3 ForcePosition;

    public Vector3 Radius;

    public float CustomDisableGroundingDuration;
}
