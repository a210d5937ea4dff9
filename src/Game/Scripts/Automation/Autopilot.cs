using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game;

/// <summary>
/// A scripted player for whole levels: it picks a bot, walks round behind it and pushes it into the circle, keeping
/// clear of the circle, the pits and the wheels; when the vacuum gun drops it fetches it as soon as the circle has
/// moved off it, sucks up the nearest bots and carries them to the circle's edge. One <see cref="Step"/> a frame,
/// for one level: a new level wants a new autopilot. The tests play levels with it, and the program's --autoplay.
/// </summary>
public sealed class Autopilot
{
    private const float PlayerRadius = 0.5f;
    private const float BotRadius = 0.5f;
    private const float WheelRadius = 0.95f;
    private const float DropReach = 1.4f + PlayerRadius;

    // How far behind the bot (centre to centre) the player lines up before it pushes; the bot gives way within 1.
    private const float LineUpDistance = 1.25f;

    // Closer than this to a hazard's edge (beyond the player's own radius) the player does not step.
    private const float CircleMargin = 0.55f;
    private const float PitMargin = 0.4f;
    private const float WheelMargin = 1.2f;

    private const float StillHazardLookAhead = 0.75f;

    // A target that has not come a unit closer to the circle in this long is left alone for a while.
    private const float StuckSeconds = 6f;
    private const float RestSeconds = 10f;

    private static readonly float[] s_lookAhead = [0.05f, 0.1f, 0.2f, 0.3f, 0.45f];
    private static readonly float[] s_turns = [0f, 20f, -20f, 40f, -40f, 60f, -60f, 85f, -85f, 110f, -110f, 140f, -140f, 180f];

    private readonly IStick _stick;
    private readonly float _frame;
    private readonly List<SceneObject> _enemies = new();
    private readonly List<SceneObject> _circles = new();
    private readonly List<SceneObject> _wheels = new();
    private readonly List<VacuumGunDrop> _drops = new();
    private readonly Dictionary<SceneObject, Vector3> _lastWheel = new();
    private SceneObject? _target;
    private Vector2 _areaMin = new(float.MinValue);
    private Vector2 _areaMax = new(float.MaxValue);
    private bool _hasArea;

    // The arena's blocks and pillars as ground rectangles (min x, min z, max x, max z).
    private readonly List<Vector4> _obstacles = new();
    private Vector3 _lastCircle;
    private Vector3 _circleVelocity;
    private float _gunTime;
    private string _mode = "";
    private float _orbitSign;
    private Vector3? _waypoint;
    private readonly Dictionary<SceneObject, float> _resting = new();
    private float _clock;
    private float _bestGap = float.MaxValue;
    private float _progressAt;
    private Vector3 _goal;
    private Vector3 _heading;
    private float _deflection;

    /// <summary>An autopilot that moves <paramref name="stick"/> once every <paramref name="frameSeconds"/>.</summary>
    public Autopilot(IStick stick, float frameSeconds)
    {
        _stick = stick;
        _frame = frameSeconds;
    }

    /// <summary>Player speed at full deflection: moveSpeed times the physics step.</summary>
    public float Speed { get; set; } = 7f;

    /// <summary>What the last step aimed at, for a failing test's message.</summary>
    public string Intent
    {
        get
        {
            string target = _target is null ? "none" : $"{_target.Name}@({_target.Transform.Position.X:0.0},{_target.Transform.Position.Y:0.0},{_target.Transform.Position.Z:0.0}) {_target.Tag} active {_target.ActiveInHierarchy}";
            return $"{target} {_mode} goal ({_goal.X:0.0},{_goal.Z:0.0}) heading ({_heading.X:0.00},{_heading.Z:0.00}) x{_deflection:0.0}";
        }
    }

    public void Step()
    {
        CharacterM? player = CharacterM.instance;
        CircleMovement? circle = CircleMovement.instance;
        if (player is null || !player.canControl || !player.gameStarted || circle is null)
        {
            _stick.Release();
            return;
        }

        if (!_hasArea) FindArea();
        Collect(circle);
        Vector3 at = Flat(player.Transform.Position);
        Vector3 centre = Flat(circle.Transform.Position);
        float radius = CircleRadius(circle.SceneObject);

        Ability? ability = player.GetComponent<Ability>();
        VacuumGun? gun = VacuumGun.instance;
        Vector3 goal;
        float deflection = 1f;
        if (ability is { vacuumGunPermit: true })
        {
            _gunTime += _frame;
            goal = GunGoal(at, centre, radius, gun, out deflection);
            _mode = "gun";
        }
        else
        {
            _gunTime = 0f;
            VacuumGunDrop? drop = ReachableDrop(centre, radius);
            // The gun carries for 3 s only: it is worth fetching when bots stand close enough to it.
            if (drop is not null && NearestBotDistance(Flat(drop.Transform.Position)) > 7f) drop = null;
            if (drop is not null && (gun is null || gun.carryCapacity > 0))
            {
                goal = Flat(drop.Transform.Position);
                _mode = "fetch";
            }
            else goal = PushGoal(at, centre, radius, out deflection);
        }

        goal = Route(at, goal);
        Vector3 wanted = goal - at;
        if (wanted.LengthSquared() < 1e-4f)
        {
            wanted = at - centre;
            deflection = 0.3f;
        }
        Vector3 heading = SafeHeading(at, Vector3.Normalize(wanted), deflection, centre, radius);
        _goal = goal;
        _heading = heading;
        _deflection = deflection;
        _stick.Hold(new Vector2(heading.X, heading.Z), deflection);
    }

    private void Collect(CircleMovement circle)
    {
        _enemies.Clear();
        SceneObject.FindAllWithTag("Enemy", _enemies);
        _circles.Clear();
        SceneObject.FindAllWithTag("Circle", _circles);
        _wheels.Clear();
        SceneObject.FindAllWithTag("Wheel", _wheels);
        _drops.Clear();
        EngineObject.FindObjectsOfType(_drops);

        Vector3 c = Flat(circle.Transform.Position);
        _circleVelocity = (c - _lastCircle) / _frame;
        if (_circleVelocity.Length() > 10f) _circleVelocity = Vector3.Zero;
        _lastCircle = c;
    }

    /// <summary>Where the player's centre can be: the floor less the player's radius and a little room.</summary>
    private void FindArea()
    {
        _hasArea = true;
        SceneObject? floor = SceneObject.Find("Floor");
        if (floor is null) return;
        Vector3 centre = floor.Transform.Position;
        Vector3 size = floor.Transform.LossyScale;
        float room = PlayerRadius + 0.1f;
        _areaMin = new Vector2(centre.X - (size.X / 2f) + room, centre.Z - (size.Z / 2f) + room);
        _areaMax = new Vector2(centre.X + (size.X / 2f) - room, centre.Z + (size.Z / 2f) - room);

        Transform? arena = floor.Transform.Parent;
        if (arena is null) return;
        for (int i = 0; i < arena.ChildCount; i++)
        {
            SceneObject part = arena.GetChild(i).SceneObject;
            if (!part.Name.StartsWith("Block", StringComparison.Ordinal) && !part.Name.StartsWith("Pillar", StringComparison.Ordinal)) continue;
            _obstacles.Add(GroundRects.Footprint(part.Transform));
        }
    }

    private float ObstacleDistance(Vector3 p) => GroundRects.Distance(_obstacles, p);

    /// <summary>
    /// The way to push a bot: straight at the circle, or the nearest turn of that whose next few units are clear of
    /// the blocks and pillars, so the bot goes round them.
    /// </summary>
    private Vector3 PushDirection(Vector3 bot, Vector3 centre, float radius)
    {
        Vector3 toCircle = centre - bot;
        float left = toCircle.Length();
        Vector3 straight = left > 1e-3f ? toCircle / left : Vector3.UnitZ;
        float reach = MathF.Min(3f, MathF.Max(0.5f, left - radius));
        for (int i = 0; i < s_turns.Length - 1; i++)
        {
            Vector3 d = Turn(straight, s_turns[i] * 0.75f);
            if (!SegmentBlocked(bot, d, reach)) return d;
        }
        return straight;
    }

    private bool SegmentBlocked(Vector3 from, Vector3 direction, float length)
    {
        for (float t = 0.4f; t <= length; t += 0.4f)
        {
            Vector3 p = from + (direction * t);
            if (ObstacleDistance(p) < BotRadius + 0.2f || !Inside(p)) return true;
        }
        return false;
    }

    /// <summary>
    /// The goal itself when the way there is clear of blocks and pillars, else the corner of an obstacle (with room
    /// to pass) that is clear to walk to and makes the shortest way round.
    /// </summary>
    private Vector3 Route(Vector3 at, Vector3 goal)
    {
        // Near the goal the player walks straight at it: a pick-up may lie against a pillar.
        if (_obstacles.Count == 0 || Vector3.Distance(at, goal) < 2.5f || WalkClear(at, goal))
        {
            _waypoint = null;
            return goal;
        }
        // Keep to the corner chosen before until it is reached, or two equal corners take turns.
        if (_waypoint is Vector3 kept && Vector3.Distance(at, kept) >= 0.4f && WalkClear(at, kept)) return kept;
        const float room = PlayerRadius + 0.45f;
        Vector3 best = goal;
        float shortest = float.MaxValue;
        for (int i = 0; i < _obstacles.Count; i++)
        {
            Vector4 o = _obstacles[i];
            for (int c = 0; c < 4; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? o.X - room : o.Z + room, 0f, (c & 2) == 0 ? o.Y - room : o.W + room);
                // A corner the player stands on is passed already.
                if (Vector3.Distance(at, corner) < 0.4f) continue;
                if (!Inside(corner) || ObstacleDistance(corner) < PlayerRadius + 0.2f || !WalkClear(at, corner)) continue;
                float length = Vector3.Distance(at, corner) + Vector3.Distance(corner, goal) + (WalkClear(corner, goal) ? 0f : 3f);
                if (length < shortest)
                {
                    shortest = length;
                    best = corner;
                }
            }
        }
        _waypoint = best == goal ? null : best;
        return best;
    }

    private bool WalkClear(Vector3 from, Vector3 to)
    {
        Vector3 path = to - from;
        float length = path.Length();
        if (length < 1e-3f) return true;
        Vector3 step = path / length;
        for (float t = 0.25f; t < length; t += 0.25f)
            if (ObstacleDistance(from + (step * t)) < PlayerRadius + 0.1f) return false;
        return true;
    }

    /// <summary>Whether a bot pushed in a straight line from <paramref name="from"/> to the circle's edge meets an obstacle.</summary>
    private bool LineBlocked(Vector3 from, Vector3 centre, float radius)
    {
        Vector3 to = centre - from;
        float length = to.Length() - radius;
        if (length <= 0f) return false;
        Vector3 step = to / to.Length();
        for (float t = 0f; t <= length; t += 0.4f)
            if (ObstacleDistance(from + (step * t)) < BotRadius + 0.15f) return true;
        return false;
    }

    private bool Inside(Vector3 p) => p.X >= _areaMin.X && p.X <= _areaMax.X && p.Z >= _areaMin.Y && p.Z <= _areaMax.Y;

    private Vector3 Clamp(Vector3 p) =>
        new(Math.Clamp(p.X, _areaMin.X, _areaMax.X), 0f, Math.Clamp(p.Z, _areaMin.Y, _areaMax.Y));

    private static float CircleRadius(SceneObject hazard) => 0.5f * hazard.Transform.LossyScale.X;

    private float NearestBotDistance(Vector3 from)
    {
        float best = float.MaxValue;
        for (int i = 0; i < _enemies.Count; i++) best = MathF.Min(best, Vector3.Distance(from, Flat(_enemies[i].Transform.Position)));
        return best;
    }

    private VacuumGunDrop? ReachableDrop(Vector3 centre, float radius)
    {
        for (int i = 0; i < _drops.Count; i++)
        {
            Vector3 drop = Flat(_drops[i].Transform.Position);
            // The pick-up is reached from outside the circle only once the circle has moved far enough off it.
            if (Vector3.Distance(drop, centre) > radius + PlayerRadius + DropReach + 0.4f) return _drops[i];
        }
        return null;
    }

    /// <summary>While the gun is on: suck up the nearest bots, then take them to the circle's edge.</summary>
    private Vector3 GunGoal(Vector3 at, Vector3 centre, float radius, VacuumGun? gun, out float deflection)
    {
        deflection = 1f;
        int carried = gun?.EnemiesVacuumed.Count ?? 0;
        int room = gun?.carryCapacity ?? 0;
        SceneObject? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < _enemies.Count; i++)
        {
            EnemyBot? bot = _enemies[i].GetComponent<EnemyBot>();
            if (bot is null || bot.vacuuming) continue;
            float d = Vector3.Distance(Flat(_enemies[i].Transform.Position), at);
            if (d < best)
            {
                best = d;
                nearest = _enemies[i];
            }
        }

        // Time left of the 3 s carry, less the walk to the circle.
        float toCircle = MathF.Max(0f, Vector3.Distance(at, centre) - radius - 2f);
        bool goNow = carried > 0 && (room == 0 || nearest is null || 3f - _gunTime < toCircle / Speed + 0.5f + best / Speed);
        if (nearest is not null && !goNow && room > 0) return Flat(nearest.Transform.Position);
        if (carried == 0) return nearest is not null ? Flat(nearest.Transform.Position) : at;
        // Face the circle from just outside it; the carried bots hang in front of the player and touch it first.
        return centre;
    }

    /// <summary>Picks a bot and answers where to walk: round behind it, or through it toward the circle.</summary>
    private Vector3 PushGoal(Vector3 at, Vector3 centre, float radius, out float deflection)
    {
        deflection = 1f;
        _clock += _frame;
        if (_target is not null && _target.IsAlive && _target.Tag == "Enemy")
        {
            // A bot that has not come closer to the circle for a while is stuck somewhere: leave it for now.
            float gap = Vector3.Distance(Flat(_target.Transform.Position), centre) - radius;
            if (gap < _bestGap - 1f)
            {
                _bestGap = gap;
                _progressAt = _clock;
            }
            else if (_clock - _progressAt > StuckSeconds)
            {
                _resting[_target] = _clock + RestSeconds;
                _target = null;
            }
        }
        if (_target is null || !_target.IsAlive || _target.Tag != "Enemy")
        {
            _target = ChooseTarget(at, centre, radius);
            if (_target is null && _resting.Count > 0)
            {
                // Every bot left is resting: try them again rather than stand still.
                _resting.Clear();
                _target = ChooseTarget(at, centre, radius);
            }
            _orbitSign = 0f;
            _bestGap = float.MaxValue;
            _progressAt = _clock;
        }
        if (_target is null) return at;

        Vector3 bot = Flat(_target.Transform.Position);
        Vector3 push = PushDirection(bot, centre, radius);
        Vector3 behind = bot - (push * LineUpDistance);
        if (!Inside(behind))
        {
            // Against a wall the player cannot stand right behind the bot: push from where it can stand, along the
            // wall and out of the corner.
            behind = Clamp(behind);
            Vector3 through = bot - behind;
            if (through.LengthSquared() > 0.04f) push = Vector3.Normalize(through);
            behind = bot - (push * LineUpDistance);
            if (!Inside(behind)) behind = Clamp(behind);
        }

        Vector3 fromBot = at - bot;
        Vector3 across = Perp(push);
        float along = -Vector3.Dot(fromBot, push);
        float lateral = Vector3.Dot(fromBot, across);
        if (along > 0.4f && MathF.Abs(lateral) < 0.45f)
        {
            // Lined up: push through the bot toward the circle, steering back onto the line.
            _mode = "push";
            _orbitSign = 0f;
            return bot + (push * 0.8f) - (across * lateral);
        }

        // In front of the bot: first walk round it to its side (the side first chosen, unless that is off the
        // floor), never closer than it gives way; behind it: straight to the line-up point.
        if (along < 0.3f && Vector3.Distance(at, bot) < 6f)
        {
            if (_orbitSign == 0f) _orbitSign = lateral >= 0f ? 1f : -1f;
            Vector3 side = bot + (across * _orbitSign * 1.5f) - (push * 0.4f);
            if (!Inside(side))
            {
                _orbitSign = -_orbitSign;
                side = bot + (across * _orbitSign * 1.5f) - (push * 0.4f);
            }
            _mode = "round";
            return Clamp(side);
        }
        _orbitSign = 0f;
        _mode = "lineup";
        deflection = Vector3.Distance(at, behind) < 0.8f ? 0.5f : 1f;
        return behind;
    }

    private SceneObject? ChooseTarget(Vector3 at, Vector3 centre, float radius)
    {
        SceneObject? chosen = null;
        float best = float.MaxValue;
        for (int i = 0; i < _enemies.Count; i++)
        {
            EnemyBot? bot = _enemies[i].GetComponent<EnemyBot>();
            if (bot is null || bot.vacuuming || bot.died) continue;
            if (_resting.TryGetValue(_enemies[i], out float until) && until > _clock) continue;
            Vector3 p = Flat(_enemies[i].Transform.Position);
            float cost = Vector3.Distance(at, p) + (1.5f * Vector3.Distance(p, centre));
            if (LineBlocked(p, centre, radius)) cost += 100f;
            if (cost < best)
            {
                best = cost;
                chosen = _enemies[i];
            }
        }
        return chosen;
    }

    /// <summary>The wanted heading, or the nearest turn of it that stays clear of every hazard for a moment.</summary>
    private Vector3 SafeHeading(Vector3 at, Vector3 wanted, float deflection, Vector3 centre, float radius)
    {
        float speed = Speed * deflection;
        Vector3 best = wanted;
        float bestClearance = float.NegativeInfinity;
        for (int i = 0; i < s_turns.Length; i++)
        {
            Vector3 heading = Turn(wanted, s_turns[i]);
            float clearance = Clearance(at, heading, speed, centre, radius);
            if (clearance > 0f) return heading;
            if (clearance > bestClearance)
            {
                bestClearance = clearance;
                best = heading;
            }
        }
        // Nothing is clear: the way that keeps furthest from trouble, at full speed.
        for (int i = 0; i < s_turns.Length; i++)
        {
            Vector3 heading = Turn(wanted, s_turns[i]);
            float clearance = Clearance(at, heading, Speed, centre, radius);
            if (clearance > bestClearance)
            {
                bestClearance = clearance;
                best = heading;
            }
        }
        return best;
    }

    /// <summary>
    /// How far the player heading this way stays outside every hazard's keep-out distance over the look-ahead
    /// (the smallest room left; below zero it would come too close). The player stops at once when the stick turns,
    /// so the still hazards only need the next steps; the wheels are fast and are looked for further ahead.
    /// </summary>
    private float Clearance(Vector3 at, Vector3 heading, float speed, Vector3 centre, float radius)
    {
        float room = float.PositiveInfinity;
        for (int k = 0; k < s_lookAhead.Length; k++)
        {
            float t = s_lookAhead[k];
            Vector3 p = at + (heading * speed * t);
            if (speed * t <= StillHazardLookAhead)
            {
                if (!Inside(p)) room = MathF.Min(room, -0.5f);
                room = MathF.Min(room, ObstacleDistance(p) - PlayerRadius - 0.1f);
                Vector3 c = centre + (_circleVelocity * t);
                // A circle coming this way is given more room.
                Vector3 toPlayer = p - c;
                float closing = toPlayer.LengthSquared() > 1e-6f ? MathF.Max(0f, Vector3.Dot(_circleVelocity, Vector3.Normalize(toPlayer))) : 0f;
                room = MathF.Min(room, toPlayer.Length() - radius - PlayerRadius - CircleMargin - (0.2f * closing));
                for (int i = 0; i < _circles.Count; i++)
                {
                    SceneObject pit = _circles[i];
                    if (pit.GetComponent<CircleMovement>() is not null) continue;
                    room = MathF.Min(room, Vector3.Distance(p, Flat(pit.Transform.Position)) - CircleRadius(pit) - PlayerRadius - PitMargin);
                }
            }
            for (int i = 0; i < _wheels.Count; i++)
            {
                SceneObject wheel = _wheels[i];
                Vector3 w = Flat(wheel.Transform.Position);
                Vector3 v = wheel.GetComponent<Rigidbody>() is { } body ? Flat(body.Velocity) : Vector3.Zero;
                room = MathF.Min(room, Vector3.Distance(p, w + (v * t)) - WheelRadius - PlayerRadius - WheelMargin);
            }
        }
        return room;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector3 Perp(Vector3 v) => new(-v.Z, 0f, v.X);

    private static Vector3 Turn(Vector3 v, float degrees) => GroundRects.Turn(v, degrees);
}
