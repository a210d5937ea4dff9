using System.Numerics;
using Engine;
using Engine.Physics;
using Tarnvale.Core;

namespace Tarnvale.Tests.TestSupport;

/// <summary>
/// A trigger zone at the origin (a 2 m box with a trigger detector and a detector list) and visitors: kinematic
/// roots with scene-object events whose colliders sit on children pointing at the root. Gravity is off; one
/// step is one frame of one physics step.
/// </summary>
internal sealed class TriggerZone
{
    public static readonly Vector3 Inside = Vector3.Zero;
    public static readonly Vector3 Outside = new(10, 0, 0);

    public TriggerZone()
    {
        PhysicsWorld.Current.Gravity = Vector3.Zero;
        Zone = new SceneObject("zone");
        var box = Zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 2, 2);
        box.IsTrigger = true;
        Detector = Zone.AddComponent<TriggerDetector>();
        List = Zone.AddComponent<TriggerDetectorList>();
    }

    public SceneObject Zone { get; }

    public TriggerDetector Detector { get; }

    public TriggerDetectorList List { get; }

    public static void Step(int steps = 1) => Host.Step(steps, 0.02f);

    /// <summary>A visitor outside the zone with one collider per named part.</summary>
    public static SceneObject Visitor(string name, params string[] parts) => Visitor(new SceneObject(name), parts);

    /// <summary>Gives the object a kinematic body and scene-object events, and a pointing child collider per part.</summary>
    public static SceneObject Visitor(SceneObject root, params string[] parts)
    {
        root.Transform.Position = Outside;
        root.AddComponent<SceneObjectEvents>();
        root.AddComponent<Rigidbody>().IsKinematic = true;
        foreach (string part in parts) Part(root, part);
        return root;
    }

    public static SphereCollider Part(SceneObject root, string name)
    {
        SceneObject child = root.IsTemplate ? SceneObject.CreateTemplate(name) : new SceneObject(name);
        child.Transform.SetParent(root.Transform, false);
        child.AddComponent<TransformPointer>()._pointedTransform = root.Transform;
        var collider = child.AddComponent<SphereCollider>();
        collider.Radius = 0.25f;
        return collider;
    }

    public static Collider ColliderOf(SceneObject root, string part) => root.Transform.Find(part)!.SceneObject.GetComponent<Collider>()!;
}
