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
}
