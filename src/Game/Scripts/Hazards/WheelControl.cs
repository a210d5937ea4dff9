using System.Numerics;
using Engine;
using Engine.Physics;
using Tarnvale.Core;

namespace Game;

/// <summary>
/// A rolling wheel: heads in a straight line for where the circle was when it started and kills every enemy it
/// touches. Its velocity carries the frame time, as authored speeds expect.
/// </summary>
public class WheelControl : DavezovGameModeBehaviour
{
    public float speed;

    [NonSerialized] public Rigidbody? rb;
    [NonSerialized] public Transform? target;
    [NonSerialized] public Vector3 dest;
    [NonSerialized] public Vector3 prevPosition;

    protected override void OnStart()
    {
        base.OnStart();
        prevPosition = Transform.Position;
        SceneObject? circle = SceneObject.FindWithTag(GameTags.Circle);
        target = circle?.Transform;
        rb = GetComponent<Rigidbody>();
        if (target is null)
        {
            Log.Error("WheelControl found no object tagged \"Circle\"; the wheel stays still.", this);
            return;
        }
        dest = Vectors.SafeNormalize(target.Position - Transform.Position);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (Exists(rb))
        {
            Vector3 velocity = rb!.Velocity;
            rb.Velocity = new Vector3(dest.X * dt * speed, velocity.Y, dest.Z * dt * speed);
        }

        Vector3 travel = Vectors.SafeNormalize(Transform.Position - prevPosition);
        // Before it has moved there is no travel to turn along.
        if (travel != Vector3.Zero) Transform.Right = travel;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.Enemy)) return;
        EnemyBot? enemy = other.GetComponent<EnemyBot>();
        if (enemy is not null) enemy.OnCollisionDie();
    }
}
