using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Bench.Combat;

/// <summary>
/// The floor of <see cref="ProjectileFlightBench"/>: the same lanes in a bare Jitter world (one substep, no gravity).
/// Each projectile is a sphere body whose velocity is set every step and that the broad phase keeps out of the
/// solver; after the step, a box query of the tree and an overlap test against what it finds stand in for its
/// trigger. An obstacle is a static box, an enemy a kinematic sphere. A projectile past the end of its lane goes
/// back to the start. <c>kindByKind</c> makes every projectile before the obstacles and enemies, as the bench does.
/// </summary>
internal sealed class RawJitterLanes
{
    private readonly JWorld _world = new();
    private readonly List<RigidBody> _projectiles = new();
    private readonly List<IDynamicTreeProxy> _candidates = new(16);
    private readonly float _laneLength;
    private readonly float _laneSpacing;
    private readonly int _side;
    public int Touching;

    public RawJitterLanes(int lanes, float laneSpacing, float laneLength, bool kindByKind)
    {
        _laneLength = laneLength;
        _laneSpacing = laneSpacing;
        _side = (int)MathF.Ceiling(MathF.Sqrt(lanes));
        _world.SubstepCount = 1;
        _world.Gravity = JVector.Zero;
        _world.BroadPhaseFilter = RawTriggers.Filter;
        for (int i = 0; i < lanes; i++)
        {
            var lane = Lane(i);
            if (!kindByKind) Targets(lane);
            var projectile = _world.CreateRigidBody();
            projectile.Position = lane + new JVector(0, 0, i * 0.37f % laneLength);
            projectile.AddShape(new ProjectileSphere(), MassInertiaUpdateMode.Preserve);
            projectile.SetMassInertia(1f);
            projectile.Damping = (0f, 0f);
            projectile.AffectedByGravity = false;
            _projectiles.Add(projectile);
        }
        for (int i = 0; kindByKind && i < lanes; i++) Targets(Lane(i));
    }

    private JVector Lane(int i) => new(i % _side * _laneSpacing, i / _side * _laneSpacing, 0f);

    private void Targets(JVector lane)
    {
        var obstacle = _world.CreateRigidBody();
        obstacle.MotionType = MotionType.Static;
        obstacle.Position = lane + new JVector(0, 0, 4f);
        obstacle.AddShape(new BoxShape(1f, 1f, 0.3f));

        var enemy = _world.CreateRigidBody();
        enemy.MotionType = MotionType.Kinematic;
        enemy.Position = lane + new JVector(0, 0, 8f);
        enemy.AddShape(new SphereShape(0.4f));
    }

    public void Step(float dt)
    {
        for (int i = 0; i < _projectiles.Count; i++)
        {
            var body = _projectiles[i];
            var p = body.Position;
            if (p.Z > _laneLength) body.Position = new JVector(p.X, p.Y, p.Z - _laneLength);
            body.Velocity = new JVector(0, 0, 10f);
        }

        _world.Step(dt, false);

        var tree = _world.DynamicTree;
        for (int i = 0; i < _projectiles.Count; i++) Touching += RawTriggers.Overlaps(tree, _projectiles[i].Shapes[0], _candidates, skipStatic: false);
    }

    /// <summary>A projectile's sphere: it only reports overlaps, so the broad phase keeps it out of the solver.</summary>
    private sealed class ProjectileSphere : SphereShape, IRawTrigger
    {
        public ProjectileSphere() : base(0.2f)
        {
        }
    }
}
