/*
 * Rebuilds PhysicsBench's arena directly on Jitter and repeats its per-step work without the
 * facade. The constructor adds the ground, walls, triggers and bodies in the same order and with
 * the same random draws as the facade's set-up. Step then wakes the bodies, runs the ray and
 * sphere queries, advances the world and lastly tests the triggers. All of these add to one
 * running total, which gives the caller a result to return.
 */
using JWorld = Jitter2.World;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Engine;

namespace Bench;

/// <summary>
/// The floor of <see cref="PhysicsBench"/>: the same arena in a bare Jitter world with Jitter's own shapes and the
/// facade's settings (no damping, one substep), doing the same work per step by hand: waking the bodies, one ray
/// and one sphere overlap through the tree, and a box query plus an overlap test for each trigger.
/// </summary>
internal sealed class RawJitterArena
{
    private readonly JWorld _world = new();
    private readonly List<RigidBody> _bodies = new();
    private readonly List<RigidBodyShape> _triggers = new();
    /// <summary>
    /// Scratch list shared by the ray, the sphere probe and the trigger tests. It is cleared before
    /// each query, which keeps its capacity, so it only allocates when a query finds more than it
    /// has held before.
    /// </summary>
    private readonly List<IDynamicTreeProxy> _candidates = new(64);
    private readonly SphereShape _probe = new(3f);
    /// <summary>
    /// Adds up ray hits, sphere overlaps and trigger overlaps over all steps; it is not reset
    /// between them.
    /// </summary>
    public int Touching;

    public RawJitterArena(int bodies, int triggers)
    {
        _world.SubstepCount = 1;
        _world.BroadPhaseFilter = RawTriggers.Filter;
        Solid(new JVector(0, -0.5f, 0), new JVector(40, 1, 40));
        Solid(new JVector(0, 1, 20.5f), new JVector(42, 3, 1));
        Solid(new JVector(0, 1, -20.5f), new JVector(42, 3, 1));
        Solid(new JVector(20.5f, 1, 0), new JVector(1, 3, 42));
        Solid(new JVector(-20.5f, 1, 0), new JVector(1, 3, 42));
        // Same seed and draw order as PhysicsBench.Setup: x and z for each trigger, then x and z
        // velocity for each body. An extra draw would shift all the later values.
        Rng.Seed(7);
        for (int i = 0; i < triggers; i++)
        {
            var body = _world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Position = new JVector(Rng.Range(-18f, 18f), 0.5f, Rng.Range(-18f, 18f));
            var shape = new TriggerBox();
            body.AddShape(shape);
            _triggers.Add(shape);
        }
        for (int i = 0; i < bodies; i++)
        {
            var body = _world.CreateRigidBody();
            body.Position = new JVector(-18f + (i % 20 * 1.8f), 0.6f + (i / 20 * 1.2f), -10f + (i / 20 * 2f));
            body.AddShape(i % 2 == 0 ? new SphereShape(0.5f) : new BoxShape(1f), MassInertiaUpdateMode.Preserve);
            // The shape was added with its mass update skipped, so mass and inertia are set once,
            // here. This has to follow AddShape, since the inertia is worked out from the attached
            // shapes.
            body.SetMassInertia(1f);
            body.Damping = (0f, 0f);
            body.Friction = 0f;
            body.Restitution = 1f;
            body.AllowedMotion = MotionAxes.LinearX | MotionAxes.LinearY | MotionAxes.LinearZ;
            body.Velocity = new JVector(Rng.Range(-6f, 6f), 0f, Rng.Range(-6f, 6f));
            _bodies.Add(body);
        }
    }

    private void Solid(JVector at, JVector size)
    {
        var body = _world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Position = at;
        body.Friction = 0f;
        body.Restitution = 1f;
        body.AddShape(new BoxShape(size));
    }

    public void Step(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].SetActivationState(true);
        var tree = _world.DynamicTree;

        _candidates.Clear();
        // The sink is a struct that holds a reference to the list, so the same one serves the
        // second query once the list is cleared.
        var sink = new RawCandidateSink(_candidates);
        var origin = new JVector(-19, 0.5f, 0);
        var dir = JVector.UnitX;
        // The tree compares bounding boxes only and takes no length, so its finds are candidates
        // that still need the exact test below.
        tree.Query(ref sink, origin, dir);
        for (int i = 0; i < _candidates.Count; i++)
        {
            // The direction has length 1, so lambda is a distance: 40 from x = -19 ends at x = 21,
            // inside the east wall. Each shape hit counts, not just the nearest.
            if (_candidates[i] is RigidBodyShape s && s.RayCast(origin, dir, out _, out float lambda) && lambda <= 40f) Touching++;
        }

        _candidates.Clear();
        // The cube encloses the probe sphere of radius 3. A small shape near a corner, say at
        // (2.5, 2.5, 2.5), is about 4.3 away, so the tree finds it but the overlap test rejects
        // it.
        var probeBox = new JBoundingBox(new JVector(-3f), new JVector(3f));
        tree.Query(ref sink, probeBox);
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is RigidBodyShape s
                && NarrowPhase.Overlap(_probe, s, JQuaternion.Identity, s.RigidBody.Orientation, JVector.Zero, s.RigidBody.Position))
                Touching++;
        }

        // False keeps Jitter on the calling thread.
        _world.Step(dt, false);

        // Runs after the step, so the overlaps reflect the new positions. Skipping static bodies
        // leaves out the ground, the walls and the other triggers.
        for (int t = 0; t < _triggers.Count; t++) Touching += RawTriggers.Overlaps(tree, _triggers[t], _candidates, skipStatic: true);
    }

    /// <summary>A box that only reports overlaps: the broad phase keeps it out of the solver.</summary>
    private sealed class TriggerBox : BoxShape, IRawTrigger
    {
        public TriggerBox() : base(2, 1, 2)
        {
        }
    }
}
