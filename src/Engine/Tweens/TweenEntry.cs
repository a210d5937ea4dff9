/*
 * Holds the settings and progress of one tween and moves its target's value along. Init fills an
 * entry, TweenService calls Advance once per frame while it is active and not paused, and Release
 * readies it for the pool after it leaves the running list. Advance turns time into a loop count
 * and a fraction, ApplyProgress turns those into a Vector4, and Write stores that through the
 * property chosen by Kind. Read and Write cast Target unchecked, so callers test TargetAlive
 * before Advance or ApplyEnd.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tweens;

/// <summary>The pooled state of one tween. Handed out through <see cref="Tween"/>, which checks its version.</summary>
internal sealed class TweenEntry
{
    public int Version;
    public bool Active;
    public bool Paused;
    public TweenKind Kind;
    public EngineObject? Target;
    public Action<float>? FloatSetter;
    public Action? Completed;
    public Vector4 From;
    public Vector4 To;
    /// <summary>
    /// When set, Begin keeps From instead of reading the target; Tweens.Float relies on this
    /// because a setter cannot be read.
    /// </summary>
    public bool HasFrom;
    public float Duration;
    public float Delay;
    public Ease Ease;
    public int Loops;
    public LoopType LoopType;
    public bool Unscaled;
    public bool Started;
    /// <summary>
    /// Time within the current loop, not since the start; Advance subtracts Duration at each loop
    /// end.
    /// </summary>
    public float Elapsed;
    public int CompletedLoops;

    public void Init(TweenKind kind, EngineObject? target, Vector4 to, float duration)
    {
        Active = true;
        Paused = false;
        Kind = kind;
        Target = target;
        FloatSetter = null;
        Completed = null;
        From = default;
        To = to;
        HasFrom = false;
        // Negative and NaN durations also become 0, which Advance handles without dividing.
        Duration = duration > 0f ? duration : 0f;
        Delay = 0f;
        Ease = Ease.Linear;
        Loops = 1;
        LoopType = LoopType.Restart;
        Unscaled = false;
        Started = false;
        Elapsed = 0f;
        CompletedLoops = 0;
    }

    public void Release()
    {
        Active = false;
        // Handles that remember the old version stop matching before the entry is reused; Init
        // leaves Version alone for that reason.
        Version++;
        Target = null;
        FloatSetter = null;
        Completed = null;
    }

    /// <summary>False when the tween's target has been destroyed; the tween then ends without completing.</summary>
    public bool TargetAlive => Kind == TweenKind.Float ? FloatSetter != null : EngineObject.Exists(Target);

    /// <summary>Advances by dt; returns true when the tween has finished all its loops.</summary>
    public bool Advance(float dt)
    {
        if (Delay > 0f)
        {
            Delay -= dt;
            if (Delay > 0f) return false;
            // Time left over after the delay goes to the tween: Delay 0.1 with dt 0.25 leaves 0.15
            // to play.
            dt = -Delay;
            Delay = 0f;
        }
        if (!Started) Begin();
        Elapsed += dt;
        while (true)
        {
            if (Duration <= 0f || Elapsed >= Duration)
            {
                CompletedLoops++;
                // A negative Loops never finishes here, while 0 ends after one loop just as 1
                // does.
                if (Loops >= 0 && CompletedLoops >= Loops)
                {
                    ApplyEnd();
                    return true;
                }
                // The remainder carries over, so one long frame can pass several loops: Duration
                // 1, Elapsed 2.5 and Loops 3 give two completed loops and progress 0.5.
                Elapsed = Duration <= 0f ? 0f : Elapsed - Duration;
                if (Duration <= 0f)
                {
                    // A zero-length loop can't make progress; show its end and wait for the next frame.
                    ApplyProgress(1f);
                    return false;
                }
                continue;
            }
            ApplyProgress(Elapsed / Duration);
            return false;
        }
    }

    /// <summary>Jumps to where the tween would end and reports whether anything was applied.</summary>
    public void ApplyEnd()
    {
        // Finishing during the delay still needs a start value, since yoyo and incremental ends
        // depend on From.
        if (!Started) Begin();
        int loops = Loops < 0 ? 1 : Math.Max(Loops, 1);
        // ApplyProgress needs the index of the last loop: a two-loop yoyo uses 1, runs backwards
        // and ends at From.
        CompletedLoops = loops - 1;
        ApplyProgress(1f);
        CompletedLoops = loops;
    }

    private void Begin()
    {
        Started = true;
        if (!HasFrom) From = Read();
        HasFrom = true;
    }

    private void ApplyProgress(float t)
    {
        bool backwards = LoopType == LoopType.Yoyo && (CompletedLoops & 1) == 1;
        float p = Easing.Evaluate(Ease, backwards ? 1f - t : t);
        if (Kind is TweenKind.Rotation or TweenKind.LocalRotation)
        {
            var a = ToQuaternion(From);
            var b = ToQuaternion(To);
            // Returns before the incremental offset, so rotations repeat the same arc.
            Write(FromQuaternion(Quaternion.Slerp(a, b, p)));
            return;
        }
        var value = From + (To - From) * p;
        // Shifts each loop by the full distance: From 0, To 10 and two completed loops add 20.
        if (LoopType == LoopType.Incremental) value += (To - From) * CompletedLoops;
        Write(value);
    }

    private Vector4 Read()
    {
        switch (Kind)
        {
            case TweenKind.Position: return new Vector4(((Transform)Target!).Position, 0f);
            case TweenKind.LocalPosition: return new Vector4(((Transform)Target!).LocalPosition, 0f);
            case TweenKind.LocalScale: return new Vector4(((Transform)Target!).LocalScale, 0f);
            case TweenKind.Rotation: return FromQuaternion(((Transform)Target!).Rotation);
            case TweenKind.LocalRotation: return FromQuaternion(((Transform)Target!).LocalRotation);
            case TweenKind.GraphicColor: return ((Graphic)Target!).Color.ToVector4();
            case TweenKind.GraphicAlpha: return new Vector4(((Graphic)Target!).Color.A, 0f, 0f, 0f);
            case TweenKind.CanvasGroupAlpha: return new Vector4(((CanvasGroup)Target!).Alpha, 0f, 0f, 0f);
            default: return From;
        }
    }

    private void Write(Vector4 v)
    {
        switch (Kind)
        {
            case TweenKind.Position: ((Transform)Target!).Position = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.LocalPosition: ((Transform)Target!).LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.LocalScale: ((Transform)Target!).LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.Rotation: ((Transform)Target!).Rotation = ToQuaternion(v); break;
            case TweenKind.LocalRotation: ((Transform)Target!).LocalRotation = ToQuaternion(v); break;
            case TweenKind.GraphicColor: ((Graphic)Target!).Color = new Color(v.X, v.Y, v.Z, v.W); break;
            case TweenKind.GraphicAlpha:
            {
                var g = (Graphic)Target!;
                // Takes the current colour each step, so red, green and blue changes made
                // elsewhere survive; the setter also cancels any cross-fade.
                g.Color = g.Color.WithAlpha(v.X);
                break;
            }
            case TweenKind.CanvasGroupAlpha: ((CanvasGroup)Target!).Alpha = v.X; break;
            case TweenKind.Float: FloatSetter?.Invoke(v.X); break;
        }
    }

    private static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
    private static Vector4 FromQuaternion(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
