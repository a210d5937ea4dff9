using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Bench.Detection;

/// <summary>
/// The floor of <see cref="TriggerDetectorListBench"/>: the same zones and circling bodies in a bare Jitter world
/// (one substep, no gravity). A zone is a static box that the broad phase keeps out of the solver; a body is a
/// kinematic sphere, every other one with a second sphere beside it, put on its path before each step. After the
/// step, a box query of the tree and an overlap test against what it finds stand in for each zone's trigger.
/// </summary>
internal sealed class RawJitterField
{
    private readonly JWorld _world = new();
    private readonly List<RigidBody> _bodies = new();
    private readonly List<RigidBodyShape> _zones = new();
    private readonly List<IDynamicTreeProxy> _candidates = new(64);
    private readonly IReadOnlyList<Vector4> _paths;
    public int Touching;

    /// <param name="paths">Each body's circle: centre x, centre z, radius, angular speed.</param>
    public RawJitterField(int zones, float spacing, IReadOnlyList<Vector4> paths)
    {
        _paths = paths;
        _world.SubstepCount = 1;
        _world.Gravity = JVector.Zero;
        _world.BroadPhaseFilter = RawTriggers.Filter;
        int side = (int)MathF.Ceiling(MathF.Sqrt(zones));
        for (int i = 0; i < zones; i++)
        {
            var zone = _world.CreateRigidBody();
            zone.MotionType = MotionType.Static;
            zone.Position = new JVector(i % side * spacing, 0, i / side * spacing);
            var box = new ZoneBox();
            zone.AddShape(box);
            _zones.Add(box);
        }
        for (int i = 0; i < paths.Count; i++)
        {
            var body = _world.CreateRigidBody();
            body.MotionType = MotionType.Kinematic;
            body.AddShape(new SphereShape(0.4f));
            if (i % 2 == 0) body.AddShape(new TransformedShape(new SphereShape(0.3f), new JVector(0.8f, 0, 0)));
            _bodies.Add(body);
        }
    }

    public void Step(float time, float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var at = Along(_paths[i], i, time);
            _bodies[i].Position = new JVector(at.X, at.Y, at.Z);
        }

        _world.Step(dt, false);

        var tree = _world.DynamicTree;
        for (int z = 0; z < _zones.Count; z++) Touching += RawTriggers.Overlaps(tree, _zones[z], _candidates, skipStatic: true);
    }

    /// <summary>Where body <paramref name="i"/> stands on its circle at <paramref name="time"/>.</summary>
    public static Vector3 Along(Vector4 path, int i, float time)
    {
        float angle = path.W * time + i;
        return new Vector3(path.X + path.Z * MathF.Cos(angle), 0, path.Y + path.Z * MathF.Sin(angle));
    }

    /// <summary>A zone's box: it only reports overlaps, so the broad phase keeps it out of the solver.</summary>
    private sealed class ZoneBox : BoxShape, IRawTrigger
    {
        public ZoneBox() : base(3, 2, 3)
        {
        }
    }
}
