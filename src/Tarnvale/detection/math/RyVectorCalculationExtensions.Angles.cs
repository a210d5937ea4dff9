using System.Numerics;
using Engine;

namespace Tarnvale.Core;

// Angles with a sense of turning, in radians in [0, 2 pi), and the clamp of a requested turn to an arc (degrees).
// Clockwise is the sense in which a positive rotation about an axis turns: about up, forward toward right.
public static partial class RyVectorCalculationExtensions
{
    private const float ArcMargin = 0.01f;

    /// <summary>
    /// With x right and y up, ((1, 0), (0, 1)) is 3 pi / 2. Equal directions give 0 (the negated zero sends atan2 to
    /// -pi), opposite ones pi.
    /// </summary>
    public static float ClockwiseRadians2D(this Vector2 from, Vector2 to)
    {
        float d = (from.X * to.X) + (from.Y * to.Y);
        return MathF.Atan2(-((from.Y * to.X) - (from.X * to.Y)), -d) + MathF.PI;
    }

    /// <summary>With x right and y up, ((1, 0), (0, 1)) is pi / 2.</summary>
    public static float CounterClockwiseRadians2D(this Vector2 from, Vector2 to)
    {
        float d = (from.X * to.X) + (from.Y * to.Y);
        return MathF.Atan2(-((from.X * to.Y) - (from.Y * to.X)), -d) + MathF.PI;
    }

    /// <summary>
    /// How far <paramref name="from"/> turns clockwise about the side of the from-to plane that
    /// <paramref name="normal"/> points to until it lies along <paramref name="to"/>: the unsigned angle when the
    /// normal is on the side of from x to, 2 pi minus it otherwise. Parallel directions are measured by their
    /// horizontal components as they are.
    /// </summary>
    public static float ClockwiseRadians3D(this Vector3 from, Vector3 to, Vector3 normal)
    {
        Flatten(from, to, normal, out Vector2 f, out Vector2 t);
        return ClockwiseRadians2D(f, t);
    }

    public static float CounterClockwiseRadians3D(this Vector3 from, Vector3 to, Vector3 normal)
    {
        Flatten(from, to, normal, out Vector2 f, out Vector2 t);
        return CounterClockwiseRadians2D(f, t);
    }

    /// <summary>
    /// The requested turn in degrees, limited to the arc that runs clockwise about <paramref name="axis"/> from
    /// the start direction to the end one: a turn past the edge stops 0.01 degree short of it (0 on the edge).
    /// Clockwise requests are measured from the start, counterclockwise ones from the end; from outside the arc
    /// the result turns back toward it.
    /// </summary>
    public static float GetClampedRotationAngle(this Vector3 current, float desiredRotationAngle, Vector3 clockwiseStartDirection,
        Vector3 clockwiseEndDirection, Vector3 axis)
    {
        float a = desiredRotationAngle;
        if (a == 0f) return 0f;
        if (a > 0f)
        {
            float cur = ClockwiseRadians3D(clockwiseStartDirection, current, axis) * Mathf.Rad2Deg;
            float range = ClockwiseRadians3D(clockwiseStartDirection, clockwiseEndDirection, axis) * Mathf.Rad2Deg;
            float room = range - cur;
            if (a > room) a = ShortOfEdge(room);
            if (cur + a > range) a = ShortOfEdge(room);
            return a + 0f; // a negative zero comes back as 0
        }

        float ccwCur = CounterClockwiseRadians3D(clockwiseEndDirection, current, axis) * Mathf.Rad2Deg;
        float ccwRange = CounterClockwiseRadians3D(clockwiseEndDirection, clockwiseStartDirection, axis) * Mathf.Rad2Deg;
        float ccwRoom = ccwRange - ccwCur;
        float m = MathF.Abs(a);
        if (m > ccwRoom)
        {
            float r = ShortOfEdge(ccwRoom);
            a = -r;
            m = MathF.Abs(r);
        }
        if (ccwCur + m > ccwRange) a = -ShortOfEdge(ccwRoom);
        return a;
    }

    /// <summary><paramref name="currentDirection"/> turned about <paramref name="normal"/> by the clamped angle.</summary>
    public static Vector3 RotateClamped(this Vector3 currentDirection, float angle, Vector3 clockwiseStartDirection,
        Vector3 clockwiseEndDirection, Vector3 normal)
    {
        float a = GetClampedRotationAngle(currentDirection, angle, clockwiseStartDirection, clockwiseEndDirection, normal);
        return a == 0f ? currentDirection : Rotate(currentDirection, normal, a);
    }

    private static float ShortOfEdge(float room) => room == 0f ? 0f : room - ArcMargin;

    // Turns the from-to plane, seen from the normal's side, onto the horizontal plane and keeps x and z.
    private static void Flatten(Vector3 from, Vector3 to, Vector3 normal, out Vector2 f, out Vector2 t)
    {
        Vector3 c = Vector3.Cross(from, to);
        Vector3 n = c * Mathf.Sign(Vector3.Dot(normal, c));
        Quaternion r = Rotations.FromToRotation(n, Vector3.UnitY);
        Vector3 fr = Rotations.Rotate(r, from);
        Vector3 tr = Rotations.Rotate(r, to);
        f = new Vector2(fr.X, fr.Z);
        t = new Vector2(tr.X, tr.Z);
    }
}
