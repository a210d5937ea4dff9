using System.Collections;

namespace Engine;

/// <summary>Resumes every running routine once per frame, in start order.</summary>
internal static class RoutineScheduler
{
    private static readonly List<Routine> s_running = new(64);
    private static int s_passDepth;
    private static bool s_needsCompact;

    public static int RunningCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < s_running.Count; i++)
                if (s_running[i].IsRunning) n++;
            return n;
        }
    }

    public static void Reset()
    {
        s_running.Clear();
        s_passDepth = 0;
        s_needsCompact = false;
    }

    public static Routine Start(IEnumerator enumerator, Component? owner)
    {
        ArgumentNullException.ThrowIfNull(enumerator);
        var r = new Routine { Enumerator = enumerator, OwnerComponent = owner, HasOwner = owner is not null };
        if (owner is not null && (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy))
        {
            Log.Error($"Routine could not start because {owner.SceneObject.Name} is inactive", owner);
            r.WasStopped = true;
            return r;
        }
        r.IsRunning = true;
        s_running.Add(r);
        Advance(r);
        return r;
    }

    public static void Stop(Routine? r)
    {
        if (r is null || !r.IsRunning) return;
        End(r, stopped: true);
    }

    public static void StopAllOf(Component owner)
    {
        for (int i = 0; i < s_running.Count; i++)
        {
            var r = s_running[i];
            if (r.IsRunning && ReferenceEquals(r.OwnerComponent, owner)) End(r, stopped: true);
        }
    }

    private static void End(Routine r, bool stopped)
    {
        r.IsRunning = false;
        r.WasStopped = stopped;
        r.Enumerator = null;
        r.Waiting = null;
        s_needsCompact = true;
        r.RaiseEnded();
    }

    /// <summary>Resumes the routines whose wait of the given phase is over.</summary>
    public static void Run(Routine.WaitPhase phase)
    {
        s_passDepth++;
        int n = s_running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = s_running[i];
            if (!r.IsRunning || r.Phase != phase) continue;
            if (r.ResumeFrame > Time.FrameCount) continue;
            if (r.HasOwner && (r.OwnerComponent!.IsDestroyed || !r.OwnerComponent.SceneObject.ActiveInHierarchy))
            {
                End(r, stopped: true);
                continue;
            }
            if (IsStillWaiting(r)) continue;
            Advance(r);
        }
        s_passDepth--;
        if (s_passDepth == 0 && s_needsCompact)
        {
            s_running.RemoveAll(static r => !r.IsRunning);
            s_needsCompact = false;
        }
    }

    private static bool IsStillWaiting(Routine r)
    {
        switch (r.Waiting)
        {
            case null:
                return false;
            case Routine other:
                return other.IsRunning;
            case IYieldWait w:
                return w.KeepWaiting;
            case WaitForSeconds:
            case WaitForSecondsRealtime:
                float now = r.RealTime ? Time.UnscaledTime : Time.TimeSinceStart;
                return now < r.ResumeAt;
            default:
                return false;
        }
    }

    private static void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Enumerator!.MoveNext();
        }
        catch (Exception e)
        {
            Log.Exception(e, r.OwnerComponent);
            End(r, stopped: true);
            return;
        }
        if (!r.IsRunning) return; // stopped from inside its own step
        if (!more)
        {
            End(r, stopped: false);
            return;
        }
        var y = r.Enumerator!.Current;
        r.Waiting = null;
        r.Phase = Routine.WaitPhase.Frame;
        // Between ticks the coming tick is already the next frame.
        r.ResumeFrame = Host.IsTicking ? Time.FrameCount + 1 : Time.FrameCount;
        switch (y)
        {
            case null:
                break;
            case WaitForSeconds w:
                r.Waiting = w;
                r.RealTime = false;
                r.ResumeAt = Time.TimeSinceStart + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                r.Waiting = w;
                r.RealTime = true;
                r.ResumeAt = Time.UnscaledTime + w.Seconds;
                break;
            case WaitForEndOfFrame:
                r.Phase = Routine.WaitPhase.EndOfFrame;
                r.ResumeFrame = Time.FrameCount;
                break;
            case WaitForFixedUpdate:
                r.Phase = Routine.WaitPhase.FixedStep;
                r.ResumeFrame = 0;
                break;
            case Routine other:
                r.Waiting = other;
                break;
            case IEnumerator nested:
                r.Waiting = Start(nested, r.OwnerComponent);
                break;
            case IYieldWait w:
                r.Waiting = w;
                break;
        }
    }
}
