/*
 * Builds one-collider scene objects for the physics tests and steps the world they live in. A
 * shape builder places the object, sizes its collider and attaches a contact probe, and the probes
 * share one call list per test instance. The shapes come without a rigid body, so a test that
 * needs one passes the object to the body helper before it steps the world.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Small scene builders shared by the physics tests; gravity off unless a test turns it on.</summary>
public abstract class PhysicsTestBase : HostTest
{
    protected readonly List<string> Calls = new();

    /// <summary>
    /// Runs after the HostTest constructor and before the test method, so a test can still turn
    /// gravity on through World.Gravity.
    /// </summary>
    protected PhysicsTestBase() => PhysicsWorld.Current.Gravity = Vector3.Zero;

    protected static PhysicsWorld World => PhysicsWorld.Current;

    /// <summary>One fixed step (the host's default 0.02 s step, one frame).</summary>
    protected static void StepPhysics(int steps = 1) => Host.Step(steps, 0.02f);

    protected SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var so = new SceneObject(name);
        so.Transform.Position = position;
        var c = so.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        Probe(so);
        return so;
    }

    protected SceneObject Sphere(string name, Vector3 position, float radius, bool trigger = false)
    {
        var so = new SceneObject(name);
        so.Transform.Position = position;
        var c = so.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        Probe(so);
        return so;
    }

    protected SceneObject Capsule(string name, Vector3 position, Quaternion rotation, Vector3 center, float radius, float height, bool trigger = false)
    {
        var so = new SceneObject(name);
        so.Transform.Position = position;
        so.Transform.Rotation = rotation;
        var c = so.AddComponent<CapsuleCollider>();
        c.Center = center;
        c.Radius = radius;
        c.Height = height;
        c.IsTrigger = trigger;
        Probe(so);
        return so;
    }

    /// <summary>
    /// The shape builders already call this, so a test calls it only for objects it makes by hand.
    /// </summary>
    protected ContactProbe Probe(SceneObject so, string? label = null)
    {
        var p = so.AddComponent<ContactProbe>();
        p.Label = label ?? so.Name;
        // The same list goes to each probe, so the label is what tells their objects apart.
        p.Calls = Calls;
        return p;
    }

    protected static Rigidbody Body(SceneObject so, bool kinematic = false, float mass = 1f)
    {
        var rb = so.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        rb.Mass = mass;
        return rb;
    }
}
