using System.Numerics;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>Anything that takes a force without being a rigid body.</summary>
public interface IForceAddable
{
    void AddForce(Vector3 force, ForceMode mode);
}
