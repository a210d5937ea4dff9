using System.Numerics;
using Engine;

namespace Game.Tests.Newcomer;

/// <summary>
/// A first-time player held to a person's limits: it looks at the screen every frame but decides only five times a
/// second, on the picture of 200 ms before, and its finger misses the wanted direction by up to 15 degrees. It plays
/// the plain strategy: pick a bot, walk round to its side away from the circle and push it in; keep clear of the
/// circle, the pits and the wheels; take the gun when it lies near and carry the bots it catches to the circle.
/// It knows where its own finger is, so it reckons its own position on from the late picture.
/// </summary>
internal sealed class NewcomerPlayer
{
    public const int DecisionFrames = 12;
    public const int LagFrames = 12;
    private const float AimError = 15f;
    private const float PlayerRadius = 0.5f;
    private const float BotRadius = 0.5f;
    private const float WheelRadius = 0.95f;

    private static readonly float[] s_turns = [0f, 25f, -25f, 50f, -50f, 75f, -75f, 100f, -100f, 130f, -130f, 160f, -160f, 180f];

    private readonly IStick _stick;
    private readonly float _frame;
    private readonly float _speed;
    private readonly Random _hand;
    private readonly ScreenView[] _seen = new ScreenView[LagFrames + DecisionFrames + 1];
    private readonly List<Vector4> _obstacles = new();
    private Vector2 _floorMin;
    private Vector2 _floorMax;
    private bool _hasArena;
    private int _frames;
    private int _captured;
    private Vector2 _held;
    private float _heldDeflection;

    private int _target = -1;
    private Vector3 _targetAt;
    private float _bestGap = float.MaxValue;
    private float _progressAt;
    private readonly List<(Vector3 At, float Until)> _givenUp = new();
    private float _gunSince = -1f;
    private float _sideSign;

    public NewcomerPlayer(IStick stick, float frameSeconds, float speed, int seed)
    {
        _stick = stick;
        _frame = frameSeconds;
        _speed = speed;
        _hand = new Random(seed);
        for (int i = 0; i < _seen.Length; i++) _seen[i] = new ScreenView();
    }

    private float Clock => _frames * _frame;

    /// <summary>What the last decision was about, for a failing test's message.</summary>
    public string Intent { get; private set; } = "";

    /// <summary>One frame: look, and on every fifth of a second act on what was seen 200 ms before.</summary>
    public void Step()
    {
        if (!_hasArena) FindArena();
        ScreenView now = _seen[_frames % _seen.Length];
        bool sees = now.Capture();
        CharacterM? player = CharacterM.instance;
        bool playing = sees && player is { canControl: true, gameStarted: true };
        if (sees) _captured++;
        _frames++;
        if (!playing)
        {
            Let();
            return;
        }
        if (_frames % DecisionFrames != 0 || _captured <= LagFrames + DecisionFrames) return;

        ScreenView late = _seen[(_frames - 1 - LagFrames + _seen.Length) % _seen.Length];
        ScreenView earlier = _seen[(_frames - 1 - LagFrames - DecisionFrames + (2 * _seen.Length)) % _seen.Length];
        Decide(late, earlier);
    }

    private void Let()
    {
        _held = Vector2.Zero;
        _heldDeflection = 0f;
        _stick.Release();
    }

    private void Decide(ScreenView view, ScreenView before)
    {
        float seconds = DecisionFrames * _frame;
        float lag = LagFrames * _frame;
        // Where the player is now: the late picture moved on by the finger held since.
        Vector3 at = view.Player + (new Vector3(_held.X, 0f, _held.Y) * _speed * _heldDeflection * lag);
        Vector3 circleVelocity = (view.Circle - before.Circle) / seconds;
        Vector3 circle = view.Circle + (circleVelocity * lag);
        float radius = view.CircleRadius;

        float deflection = 1f;
        bool pushing = false;
        Vector3 goal;
        if (WheelComing(view, before, at, out Vector3 aside)) goal = at + aside;
        else if (view.HasGun)
        {
            if (_gunSince < 0f) _gunSince = Clock;
            goal = GunGoal(view, at, circle, radius);
        }
        else
        {
            _gunSince = -1f;
            int drop = NearDrop(view, at, circle, radius);
            goal = drop >= 0 ? view.Drops[drop] : PushGoal(view, at, circle, radius, out pushing, out deflection);
        }

        Vector3 wanted = goal - at;
        if (wanted.LengthSquared() < 0.04f)
        {
            Let();
            return;
        }
        Intent = string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"at ({at.X:0.0},{at.Z:0.0}) goal ({goal.X:0.0},{goal.Z:0.0}) {(pushing ? "push" : view.HasGun ? "gun" : "walk")} circle ({circle.X:0.0},{circle.Z:0.0}) r {radius:0.0} target {(_target >= 0 && _target < view.Bots.Count ? view.Bots[_target].ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) : "-")}");
        Vector3 heading = SafeHeading(view, before, at, Vector3.Normalize(wanted), deflection, circle, circleVelocity, radius, pushing);
        if (heading == Vector3.Zero)
        {
            Let();
            return;
        }
        heading = Turn(heading, ((float)_hand.NextDouble() * 2f - 1f) * AimError);
        _held = new Vector2(heading.X, heading.Z);
        _heldDeflection = deflection;
        _stick.Hold(_held, deflection);
    }

    /// <summary>
    /// Whether a wheel is rolling at the player (its line passes close by within the next second and a half), and
    /// which way is out of its line: the side the player already stands on.
    /// </summary>
    private bool WheelComing(ScreenView view, ScreenView before, Vector3 at, out Vector3 aside)
    {
        float seconds = DecisionFrames * _frame;
        aside = Vector3.Zero;
        for (int i = 0; i < view.Wheels.Count; i++)
        {
            Vector3 w = view.Wheels[i];
            int was = Nearest(before.Wheels, w);
            if (was < 0) continue;
            Vector3 v = (w - before.Wheels[was]) / seconds;
            float speed = v.Length();
            if (speed < 0.5f || speed > 20f) continue;
            Vector3 dir = v / speed;
            Vector3 rel = at - w;
            float ahead = Vector3.Dot(rel, dir);
            if (ahead < -1f || ahead > speed * 1.5f) continue;
            Vector3 across = rel - (dir * ahead);
            if (across.Length() > WheelRadius + PlayerRadius + 1.5f) continue;
            Vector3 side = across.LengthSquared() > 1e-4f ? Vector3.Normalize(across) : new Vector3(-dir.Z, 0f, dir.X);
            if (!OnFloor(at + (side * 2f))) side = -side;
            aside = side * 3f;
            return true;
        }
        return false;
    }

    /// <summary>The gun pick-up when it lies within a short walk and outside the circle, else -1.</summary>
    private static int NearDrop(ScreenView view, Vector3 at, Vector3 circle, float radius)
    {
        for (int i = 0; i < view.Drops.Count; i++)
        {
            Vector3 d = view.Drops[i];
            if (Vector3.Distance(d, circle) < radius + PlayerRadius + 0.8f) continue;
            if (Vector3.Distance(d, at) < 9f) return i;
        }
        return -1;
    }

    /// <summary>With the gun: catch the nearest bots for a moment, then take them into the circle.</summary>
    private Vector3 GunGoal(ScreenView view, Vector3 at, Vector3 circle, float radius)
    {
        float held = Clock - _gunSince;
        int nearest = Nearest(view.Bots, at);
        bool fetch = nearest >= 0 && (view.CarriedBots.Count == 0 || (held < 1.2f && Vector3.Distance(view.Bots[nearest], at) < 4f));
        if (fetch && held < 2.2f) return view.Bots[nearest];
        return view.CarriedBots.Count > 0 ? circle : at;
    }

    private static int Nearest(List<Vector3> points, Vector3 from)
    {
        int best = -1;
        float shortest = float.MaxValue;
        for (int i = 0; i < points.Count; i++)
        {
            float d = Vector3.Distance(points[i], from);
            if (d < shortest)
            {
                shortest = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>Keeps to one bot (found again as the one nearest where it was last seen) and answers where to walk.</summary>
    private Vector3 PushGoal(ScreenView view, Vector3 at, Vector3 circle, float radius, out bool pushing, out float deflection)
    {
        pushing = false;
        deflection = 1f;
        if (view.Bots.Count == 0) return at;
        _target = -1;
        if (_bestGap < float.MaxValue)
        {
            int again = Nearest(view.Bots, _targetAt);
            if (again >= 0 && Vector3.Distance(view.Bots[again], _targetAt) < 2.5f) _target = again;
        }
        if (_target >= 0)
        {
            float gap = Vector3.Distance(view.Bots[_target], circle) - radius;
            if (gap < _bestGap - 1f)
            {
                _bestGap = gap;
                _progressAt = Clock;
            }
            else if (Clock - _progressAt > 8f)
            {
                // No nearer in a while: try another one.
                _givenUp.Add((view.Bots[_target], Clock + 8f));
                _target = -1;
            }
        }
        if (_target < 0)
        {
            _target = Choose(view, at, circle, radius);
            _bestGap = float.MaxValue - 1f;
            _progressAt = Clock;
            _sideSign = 0f;
        }
        if (_target < 0) return at;

        Vector3 bot = view.Bots[_target];
        _targetAt = bot;
        Vector3 toCircle = circle - bot;
        Vector3 push = toCircle.LengthSquared() > 1e-4f ? Vector3.Normalize(toCircle) : Vector3.UnitZ;
        Vector3 behind = Keep(bot - (push * 1.3f));

        Vector3 fromBot = at - bot;
        float along = -Vector3.Dot(fromBot, push);
        Vector3 across = new(-push.Z, 0f, push.X);
        float lateral = Vector3.Dot(fromBot, across);
        if (along > 0.3f && MathF.Abs(lateral) < 0.6f && fromBot.Length() < 2.2f)
        {
            // Behind it: walk through it toward the circle, slower near the edge.
            pushing = true;
            _sideSign = 0f;
            float gap = toCircle.Length() - radius;
            deflection = gap < 3f ? 0.5f : 1f;
            return bot + (push * 1.5f);
        }
        if (along < 0.3f && fromBot.Length() < 4f)
        {
            // On the wrong side: go round it, not through it.
            if (_sideSign == 0f) _sideSign = lateral >= 0f ? 1f : -1f;
            Vector3 side = bot + (across * _sideSign * 1.7f) - (push * 0.5f);
            if (!OnFloor(side))
            {
                _sideSign = -_sideSign;
                side = bot + (across * _sideSign * 1.7f) - (push * 0.5f);
            }
            return Keep(side);
        }
        _sideSign = 0f;
        if (Vector3.Distance(at, behind) < 1f) deflection = 0.5f;
        return behind;
    }

    private int Choose(ScreenView view, Vector3 at, Vector3 circle, float radius)
    {
        for (int i = _givenUp.Count - 1; i >= 0; i--)
            if (_givenUp[i].Until < Clock) _givenUp.RemoveAt(i);
        int chosen = -1;
        float best = float.MaxValue;
        for (int pass = 0; pass < 2 && chosen < 0; pass++)
        {
            for (int i = 0; i < view.Bots.Count; i++)
            {
                Vector3 p = view.Bots[i];
                if (pass == 0 && GivenUp(p)) continue;
                float cost = Vector3.Distance(at, p) + (1.5f * MathF.Max(0f, Vector3.Distance(p, circle) - radius));
                if (Blocked(p, circle, radius)) cost += 50f;
                if (cost < best)
                {
                    best = cost;
                    chosen = i;
                }
            }
        }
        return chosen;
    }

    private bool GivenUp(Vector3 p)
    {
        for (int i = 0; i < _givenUp.Count; i++)
            if (Vector3.Distance(_givenUp[i].At, p) < 2f) return true;
        return false;
    }

    /// <summary>Whether a block or pillar stands on the straight way from the bot to the circle.</summary>
    private bool Blocked(Vector3 from, Vector3 circle, float radius)
    {
        Vector3 to = circle - from;
        float length = to.Length() - radius;
        if (length <= 0f) return false;
        Vector3 step = to / to.Length();
        for (float t = 0f; t <= length; t += 0.5f)
            if (ObstacleDistance(from + (step * t)) < BotRadius) return true;
        return false;
    }

    /// <summary>
    /// The wanted heading, or the nearest turn of it that keeps clear of the walls, the obstacles, the circle, the pits
    /// and the wheels for the next moment; while pushing, a way into the circle stops instead of turning aside.
    /// Zero: stand still.
    /// </summary>
    private Vector3 SafeHeading(ScreenView view, ScreenView before, Vector3 at, Vector3 wanted, float deflection,
        Vector3 circle, Vector3 circleVelocity, float radius, bool pushing)
    {
        float speed = _speed * deflection;
        float seconds = DecisionFrames * _frame;
        Vector3 best = Vector3.Zero;
        float bestRoom = Room(view, before, at, Vector3.Zero, 0f, circle, circleVelocity, radius, seconds);
        for (int i = 0; i < s_turns.Length; i++)
        {
            Vector3 heading = Turn(wanted, s_turns[i]);
            float room = Room(view, before, at, heading, speed, circle, circleVelocity, radius, seconds);
            if (room > 0f) return heading;
            if (pushing && i == 0 && CircleRoom(at + (heading * speed * seconds), circle, circleVelocity, radius, seconds) <= 0f)
            {
                // The bot is at the edge: let go rather than follow it in.
                return Vector3.Zero;
            }
            if (room > bestRoom)
            {
                bestRoom = room;
                best = heading;
            }
        }
        return best;
    }

    private static float CircleRoom(Vector3 p, Vector3 circle, Vector3 velocity, float radius, float t) =>
        Vector3.Distance(p, circle + (velocity * t)) - radius - PlayerRadius - 0.45f;

    /// <summary>The least room left to any danger at a few points of the way over the next moment.</summary>
    private float Room(ScreenView view, ScreenView before, Vector3 at, Vector3 heading, float speed, Vector3 circle,
        Vector3 circleVelocity, float radius, float seconds)
    {
        float room = float.PositiveInfinity;
        float lag = LagFrames * _frame;
        for (int k = 1; k <= 3; k++)
        {
            float t = seconds * k / 3f;
            Vector3 p = at + (heading * speed * t);
            if (!OnFloor(p)) room = MathF.Min(room, -1f);
            room = MathF.Min(room, ObstacleDistance(p) - PlayerRadius - 0.05f);
            room = MathF.Min(room, CircleRoom(p, circle, circleVelocity, radius, t));
            for (int i = 0; i < view.Pits.Count; i++)
            {
                Vector4 pit = view.Pits[i];
                room = MathF.Min(room, Vector3.Distance(p, new Vector3(pit.X, 0f, pit.Z)) - pit.W - PlayerRadius - 0.35f);
            }
            for (int i = 0; i < view.Wheels.Count; i++)
            {
                Vector3 w = view.Wheels[i];
                int was = Nearest(before.Wheels, w);
                Vector3 v = was >= 0 ? (w - before.Wheels[was]) / seconds : Vector3.Zero;
                if (v.Length() > 20f) v = Vector3.Zero;
                room = MathF.Min(room, Vector3.Distance(p, w + (v * (t + lag))) - WheelRadius - PlayerRadius - 1.2f);
            }
        }
        return room;
    }

    private void FindArena()
    {
        _hasArena = true;
        SceneObject? floor = SceneObject.Find("Floor");
        if (floor is null)
        {
            _floorMin = new Vector2(float.MinValue);
            _floorMax = new Vector2(float.MaxValue);
            return;
        }
        Vector3 centre = floor.Transform.Position;
        Vector3 size = floor.Transform.LossyScale;
        _floorMin = new Vector2(centre.X - (size.X / 2f), centre.Z - (size.Z / 2f));
        _floorMax = new Vector2(centre.X + (size.X / 2f), centre.Z + (size.Z / 2f));
        Transform? arena = floor.Transform.Parent;
        if (arena is null) return;
        for (int i = 0; i < arena.ChildCount; i++)
        {
            SceneObject part = arena.GetChild(i).SceneObject;
            // Everything standing on the floor that is not the floor or the walkable area: walls, blocks, pillars.
            if (part == floor || part.GetComponent<Engine.Physics.BoxCollider>() is null) continue;
            _obstacles.Add(GroundRects.Footprint(part.Transform));
        }
    }

    private float ObstacleDistance(Vector3 p) => GroundRects.Distance(_obstacles, p);

    private bool OnFloor(Vector3 p) =>
        p.X >= _floorMin.X + PlayerRadius && p.X <= _floorMax.X - PlayerRadius && p.Z >= _floorMin.Y + PlayerRadius && p.Z <= _floorMax.Y - PlayerRadius;

    /// <summary>The point, moved in off the walls and out of the obstacles as far as a player needs to stand there.</summary>
    private Vector3 Keep(Vector3 p)
    {
        const float room = PlayerRadius + 0.15f;
        for (int i = 0; i < _obstacles.Count; i++)
        {
            Vector4 o = _obstacles[i];
            if (p.X < o.X - room || p.X > o.Z + room || p.Z < o.Y - room || p.Z > o.W + room) continue;
            // Out by the nearest side.
            float left = p.X - (o.X - room), right = (o.Z + room) - p.X, down = p.Z - (o.Y - room), up = (o.W + room) - p.Z;
            float least = MathF.Min(MathF.Min(left, right), MathF.Min(down, up));
            if (least == left) p.X = o.X - room;
            else if (least == right) p.X = o.Z + room;
            else if (least == down) p.Z = o.Y - room;
            else p.Z = o.W + room;
        }
        return p;
    }

    private static Vector3 Turn(Vector3 v, float degrees) => GroundRects.Turn(v, degrees);
}
