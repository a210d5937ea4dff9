using System.Numerics;
using Engine;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Bench;

/// <summary>
/// The floor of <see cref="SettledPhysicsBench"/>: the same spheres and ground in a bare Jitter world with the facade's
/// step (one substep) and default material (friction 0.6, no bounce), everything else left as Jitter sets it.
/// </summary>
internal sealed class RawJitterPile
{
    private readonly JWorld _world = new();
    private readonly List<RigidBody> _bodies = new();

    public RawJitterPile(int spheres)
    {
        _world.SubstepCount = 1;
        var ground = _world.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        ground.Position = new JVector(0, -0.5f, 0);
        ground.Friction = 0.6f;
        ground.Restitution = 0f;
        ground.AddShape(new BoxShape(120, 1, 120));
        Rng.Seed(5);
        for (int i = 0; i < spheres; i++)
        {
            var body = _world.CreateRigidBody();
            var p = Start(i);
            body.Position = new JVector(p.X, p.Y, p.Z);
            body.AddShape(new SphereShape(0.5f));
            body.SetMassInertia(1f);
            body.Friction = 0.6f;
            body.Restitution = 0f;
            var v = Push();
            body.Velocity = new JVector(v.X, v.Y, v.Z);
            _bodies.Add(body);
        }
    }

    /// <summary>Bodies Jitter has not put to sleep.</summary>
    public int Awake
    {
        get
        {
            int awake = 0;
            for (int i = 0; i < _bodies.Count; i++)
            {
                if (_bodies[i].IsActive) awake++;
            }
            return awake;
        }
    }

    /// <summary>Where sphere <paramref name="i"/> starts: a 10 x 10 grid, a second layer above the first.</summary>
    public static Vector3 Start(int i)
    {
        int layer = i / 100;
        int k = i % 100;
        return new Vector3(((k % 10) - 4.5f) * 1.3f, 0.6f + (layer * 1.4f), ((k / 10) - 4.5f) * 1.3f);
    }

    /// <summary>A small sideways push, drawn from the shared generator.</summary>
    public static Vector3 Push() => new(Rng.Range(-1.5f, 1.5f), 0f, Rng.Range(-1.5f, 1.5f));

    public void Step(float dt) => _world.Step(dt, false);
}
