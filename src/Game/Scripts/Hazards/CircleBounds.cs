using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Keeps the hazard circle's centre inside a rectangle of the ground (x and z), so its random heading never takes
/// it out of the arena: at an edge it slides along until its heading changes.
/// </summary>
public class CircleBounds : Component
{
    /// <summary>Smallest x and z of the centre.</summary>
    public Vector2 min;

    /// <summary>Largest x and z of the centre.</summary>
    public Vector2 max;

    protected override void LateUpdate()
    {
        Vector3 position = Transform.Position;
        float x = Math.Clamp(position.X, min.X, MathF.Max(min.X, max.X));
        float z = Math.Clamp(position.Z, min.Y, MathF.Max(min.Y, max.Y));
        if (x != position.X || z != position.Z) Transform.Position = new Vector3(x, position.Y, z);
    }
}
