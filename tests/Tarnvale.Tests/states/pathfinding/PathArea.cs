/*
 * Sets up the walkable surface, box obstacles and path requesters that the pathfinding tests
 * share, so each test adds only its own walls, positions and target.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;

namespace Tarnvale.Tests.states;

/// <summary>A 20 by 20 walkable area round the origin, with box walls cut out of it.</summary>
internal static class PathArea
{
    public static void Make()
    {
        NavMeshSurface surface = new SceneObject("Area").AddComponent<NavMeshSurface>();
        surface.Size = new Vector2(20f, 20f);
        surface.CellSize = 0.5f;
        surface.AgentRadius = 0.4f;
    }

    /// <summary>
    /// Callers add walls after Make, so paths must take in colliders added once the surface exists.
    /// </summary>
    public static void Wall(Vector3 center, Vector3 size)
    {
        var wall = new SceneObject("Wall");
        wall.Transform.Position = center;
        wall.AddComponent<BoxCollider>().Size = size;
    }

    public static PathRequester Requester() => new SceneObject("Requester").AddComponent<PathRequester>();
}
