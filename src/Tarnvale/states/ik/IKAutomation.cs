using Engine;
using Tarnvale.Core;

/// <summary>What the IK set-up automations share: finding the character's body below the root, and making targets.</summary>
internal static class IKAutomation
{
    /// <summary>The first humanoid body in the root or below it (inactive objects included).</summary>
    public static HumanoidBodyTransform? FindBody(Transform? root) =>
        root is null || !EngineObject.Exists(root) ? null : root.SceneObject.GetComponentInChildren<HumanoidBodyTransform>(true);

    /// <summary>Destroys what a previous run made (at once while authoring) and makes a new named object under a parent.</summary>
    public static Transform Remake(Transform? previous, string name, Transform? parent)
    {
        if (previous is not null && EngineObject.Exists(previous)) previous.SceneObject.Destroy();
        var made = new SceneObject(name).Transform;
        if (parent is not null) made.SetParent(parent, true);
        return made;
    }
}
