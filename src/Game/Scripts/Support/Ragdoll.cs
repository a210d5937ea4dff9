using Engine;
using Engine.Animation;
using Engine.Physics;

namespace Game;

/// <summary>The ragdoll under a character's animator: its bodies, held kinematic until the character goes limp.</summary>
public static class Ragdoll
{
    private static readonly List<Collider> s_colliders = new();

    /// <summary>Every rigid body under the animator's scene object, inactive ones included.</summary>
    public static Rigidbody[] BodiesUnder(Animator? anim) =>
        EngineObject.Exists(anim) ? anim!.SceneObject.GetComponentsInChildren<Rigidbody>(includeInactive: true) : [];

    /// <summary>Lets the bodies fall freely and enables every collider under the animator's scene object.</summary>
    public static void Release(Rigidbody[] bodies, Animator? anim)
    {
        for (int i = 0; i < bodies.Length; i++)
        {
            if (EngineObject.Exists(bodies[i])) bodies[i].IsKinematic = false;
        }
        if (!EngineObject.Exists(anim)) return;
        anim!.SceneObject.GetComponentsInChildren(s_colliders, includeInactive: true);
        for (int i = 0; i < s_colliders.Count; i++) s_colliders[i].Enabled = true;
        s_colliders.Clear();
    }
}
