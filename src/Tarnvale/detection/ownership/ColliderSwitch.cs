using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>The collider switching shared by collider handlers and body parts.</summary>
internal static class ColliderSwitch
{
    public static void SetEnabled(List<Collider> colliders, bool enabled)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            if (EngineObject.Exists(colliders[i])) colliders[i].Enabled = enabled;
        }
    }

    /// <summary>A new list of every collider on the object, in component order.</summary>
    public static List<Collider> CollidersOn(SceneObject sceneObject)
    {
        var colliders = new List<Collider>();
        sceneObject.GetComponents(colliders);
        return colliders;
    }
}
