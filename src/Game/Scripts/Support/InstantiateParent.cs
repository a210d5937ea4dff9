using System.Numerics;
using Engine;

namespace Game;

/// <summary>The scene object named "InstantiateParent" under which spawned wheels and drops are placed.</summary>
public static class InstantiateParent
{
    public const string Name = "InstantiateParent";

    /// <summary>A copy of <paramref name="template"/> at a world position with no rotation, under the parent when there is one.</summary>
    public static SceneObject Spawn(SceneObject template, Vector3 position, SceneObject? parent)
    {
        Transform? parentTransform = EngineObject.Exists(parent) ? parent!.Transform : null;
        return EngineObject.Instantiate(template, position, Quaternion.Identity, parentTransform);
    }

    /// <summary>
    /// A switched-off copy of <paramref name="template"/> that has been awake and in the physics once, so that
    /// <see cref="Place"/> builds nothing; made ahead of play so that a drop makes no garbage. It waits under
    /// <paramref name="parent"/> when one is given (its place in the parent's children is then made already), else
    /// at the scene's root.
    /// </summary>
    public static SceneObject MakeReady(SceneObject template, SceneObject? parent = null)
    {
        SceneObject copy = MakeReadyAtRoot(template);
        if (EngineObject.Exists(parent)) copy.Transform.SetParent(parent!.Transform, worldPositionStays: false);
        return copy;
    }

    private static SceneObject MakeReadyAtRoot(SceneObject template)
    {
        bool active = template.ActiveSelf;
        // Copied off, the copy does not wake up before it is parked.
        template.SetActive(false);
        SceneObject copy = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        template.SetActive(active);
        if (!active) return copy;
        copy.SetActive(true);
        // Its colliders get their bodies now; switched off, the physics keeps them for the drop.
        Engine.Physics.PhysicsWorld.Current.SyncTransforms();
        copy.SetActive(false);
        return copy;
    }

    /// <summary>
    /// What <see cref="Spawn"/> would give, from the last live copy of <paramref name="ready"/> (taken off the list):
    /// moved under the parent, placed, and switched on as its template is; a copy made now when none is left.
    /// </summary>
    public static SceneObject Place(List<SceneObject> ready, SceneObject template, Vector3 position, SceneObject? parent)
    {
        while (ready.Count > 0)
        {
            SceneObject copy = ready[^1];
            ready.RemoveAt(ready.Count - 1);
            if (!EngineObject.Exists(copy)) continue;
            if (EngineObject.Exists(parent)) copy.Transform.SetParent(parent!.Transform, worldPositionStays: false);
            copy.Transform.SetPositionAndRotation(position, Quaternion.Identity);
            copy.SetActive(template.ActiveSelf);
            return copy;
        }
        return Spawn(template, position, parent);
    }
}
