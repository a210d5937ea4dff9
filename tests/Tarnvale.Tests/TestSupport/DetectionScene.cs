using System.Numerics;
using Engine;
using Engine.Physics;
using Tarnvale.Core;

namespace Tarnvale.Tests.TestSupport;

/// <summary>
/// Trigger zones whose detectors raise records, mains whose colliders sit on children with owner pointers, and an
/// observer actor on the update hub whose blackboard the detection states read. Gravity is off; one step is one
/// frame of one physics step.
/// </summary>
internal sealed class DetectionScene
{
    public static readonly Vector3 Inside = Vector3.Zero;
    public static readonly Vector3 Outside = new(10, 0, 0);

    public DetectionScene()
    {
        PhysicsWorld.Current.Gravity = Vector3.Zero;
        Observer = ActorWiring.Make<MonoActor, TestBlackboard>("observer");
        Observer.Transform.Position = new Vector3(0, 0, -20);
        Board = Observer.GetComponent<TestBlackboard>()!;
    }

    public MonoActor Observer { get; }

    public TestBlackboard Board { get; }

    public static void Step(int steps = 1) => Host.Step(steps, 0.02f);

    /// <summary>The key of a new variable on the observer's blackboard holding the value.</summary>
    public TKey Var<TKey, T>(string id, T value)
        where TKey : CustomVariableKey<T>, new()
    {
        TKey key = HostTestBase.MakeKey<TKey>(id);
        Board.With(key, value);
        return key;
    }

    /// <summary>A 2 m trigger box whose detector raises plain events and records.</summary>
    public static TriggerDetector Zone(string name, Vector3 at)
    {
        var zone = new SceneObject(name);
        zone.Transform.Position = at;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 2, 2);
        box.IsTrigger = true;
        var detector = zone.AddComponent<TriggerDetector>();
        detector._useArgEvent = true;
        return detector;
    }

    /// <summary>An actor outside every zone, with a kinematic body and one owned collider per named part.</summary>
    public static MonoActor Mover(string name, params string[] parts) => Dress(ActorWiring.Make<MonoActor, TestBlackboard>(name), parts);

    public static TActor Dress<TActor>(TActor actor, params string[] parts)
        where TActor : MainBehaviour
    {
        actor.Transform.Position = Outside;
        actor.SceneObject.AddComponent<SceneObjectEvents>();
        actor.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        foreach (string part in parts) Part(actor, part);
        return actor;
    }

    public static SphereCollider Part(MainBehaviour owner, string name)
    {
        SceneObject child = owner.SceneObject.IsTemplate ? SceneObject.CreateTemplate(name) : new SceneObject(name);
        child.Transform.SetParent(owner.Transform, false);
        child.AddComponent<ColliderOwnerPointer>()._initialOwner = owner;
        var collider = child.AddComponent<SphereCollider>();
        collider.Radius = 0.25f;
        return collider;
    }

    /// <summary>A pool of dressed actors made from one template, none made yet.</summary>
    public static SceneObjectPool Pool(string name, params string[] parts)
    {
        SceneObject template = SceneObject.CreateTemplate(name);
        Dress(ActorWiring.Wire<TestActor, TestBlackboard>(template), parts);
        template.AddComponent<SceneObjectPoolMemberBehaviour>();
        var pool = new SceneObjectPool();
        pool.Initialize(null, template, null, 0);
        return pool;
    }

    public static void Move(Component main, Vector3 to) => main.Transform.Position = to;

    public static void MovePart(Component main, string part, Vector3 local) => main.Transform.Find(part)!.LocalPosition = local;

    public static Collider ColliderOf(Component main, string part) => main.Transform.Find(part)!.SceneObject.GetComponent<Collider>()!;
}
