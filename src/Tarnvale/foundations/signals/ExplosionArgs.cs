using System.Numerics;

namespace Tarnvale.Core;

[Serializable]
public struct ExplosionArgs
{
    /// <summary>World position of the explosion.</summary>
    public Vector3 Origin;

    public float Magnitude;
}
