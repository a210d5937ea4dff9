using System.Numerics;
using Engine.UI;

namespace Engine.Tweens;

/// <summary>
/// Starts tweens: a value of a target moves to an end value over a duration. Start values are read when a
/// tween starts (after its delay). Tweens advance after the frame's updates, in scaled time unless
/// <see cref="Tween.SetUpdate"/> asks for real time; a tween whose target is destroyed ends silently.
/// </summary>
public static class Tweens
{
    private static TweenService S => Host.GetService<TweenService>();

    /// <summary>Tweens that exist now (waiting, running or paused).</summary>
    public static int ActiveCount
    {
        get
        {
            var running = S.Running;
            int n = 0;
            for (int i = 0; i < running.Count; i++) if (running[i].Active) n++;
            return n;
        }
    }

    public static Tween Move(Transform target, Vector3 to, float duration) =>
        Start(TweenKind.Position, target, new Vector4(to, 0f), duration);

    public static Tween MoveLocal(Transform target, Vector3 to, float duration) =>
        Start(TweenKind.LocalPosition, target, new Vector4(to, 0f), duration);

    public static Tween Scale(Transform target, Vector3 to, float duration) =>
        Start(TweenKind.LocalScale, target, new Vector4(to, 0f), duration);

    public static Tween Scale(Transform target, float to, float duration) => Scale(target, new Vector3(to), duration);

    /// <summary>Turns to the world rotation given by Euler angles in degrees, the short way.</summary>
    public static Tween Rotate(Transform target, Vector3 eulerDegrees, float duration) =>
        Rotate(target, Rotations.Euler(eulerDegrees.X, eulerDegrees.Y, eulerDegrees.Z), duration);

    public static Tween Rotate(Transform target, Quaternion to, float duration) =>
        Start(TweenKind.Rotation, target, new Vector4(to.X, to.Y, to.Z, to.W), duration);

    public static Tween RotateLocal(Transform target, Vector3 eulerDegrees, float duration)
    {
        var q = Rotations.Euler(eulerDegrees.X, eulerDegrees.Y, eulerDegrees.Z);
        return Start(TweenKind.LocalRotation, target, new Vector4(q.X, q.Y, q.Z, q.W), duration);
    }

    public static Tween Color(Graphic target, Color to, float duration) =>
        Start(TweenKind.GraphicColor, target, to.ToVector4(), duration);

    public static Tween Alpha(Graphic target, float to, float duration) =>
        Start(TweenKind.GraphicAlpha, target, new Vector4(to, 0f, 0f, 0f), duration);

    public static Tween Alpha(CanvasGroup target, float to, float duration) =>
        Start(TweenKind.CanvasGroupAlpha, target, new Vector4(to, 0f, 0f, 0f), duration);

    /// <summary>Drives any float from <paramref name="from"/> to <paramref name="to"/> through a setter.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> setter)
    {
        var t = Start(TweenKind.Float, null, new Vector4(to, 0f, 0f, 0f), duration);
        var e = S.Running[^1];
        e.FloatSetter = setter;
        e.From = new Vector4(from, 0f, 0f, 0f);
        e.HasFrom = true;
        return t;
    }

    /// <summary>Kills every tween of the target; returns how many.</summary>
    public static int Kill(EngineObject target, bool complete = false)
    {
        var running = S.Running;
        int n = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var e = running[i];
            if (!e.Active || !ReferenceEquals(e.Target, target)) continue;
            n++;
            if (complete) Finish(e);
            else e.Active = false;
        }
        return n;
    }

    public static void KillAll()
    {
        var running = S.Running;
        for (int i = 0; i < running.Count; i++) running[i].Active = false;
    }

    private static Tween Start(TweenKind kind, EngineObject? target, Vector4 to, float duration)
    {
        if (kind != TweenKind.Float && !EngineObject.Exists(target))
        {
            Log.Error("Tweens: cannot start a " + kind + " tween on a missing target");
            return default;
        }
        var s = S;
        var e = s.Pool.Count > 0 ? s.Pool.Pop() : new TweenEntry();
        e.Init(kind, target, to, duration);
        s.Running.Add(e);
        return new Tween(e);
    }

    internal static void Finish(TweenEntry e)
    {
        if (e.TargetAlive) e.ApplyEnd();
        e.Active = false;
        var done = e.Completed;
        e.Completed = null;
        done?.Invoke();
    }
}
