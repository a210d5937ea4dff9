/*
 * Steps iterator-based routines from one yield to the next. Starting one lists it and runs its
 * first step at once; later passes, one per phase, walk the list and advance the routines whose
 * wait is over. What a step yields sets the phase, earliest frame and condition of the next. Ended
 * routines are only marked and stay listed until an outermost pass finishes, so indexes hold while
 * routines start and stop others. Reusable entries are then pooled, with a generation number
 * telling their uses apart.
 */
using System.Collections;

namespace Engine;

/// <summary>Resumes every running routine once per frame, in start order.</summary>
internal sealed class RoutineScheduler
{
    private readonly EngineHost _host;
    private readonly List<Routine> _running = new(64);
    private readonly Stack<Routine> _free = new(16);
    private int _reusableMade;
    /// <summary>
    /// Above 1 when a routine's step calls Run again; only the outermost pass may compact, as outer
    /// loops still index the list.
    /// </summary>
    private int _passDepth;
    private bool _needsCompact;

    internal RoutineScheduler(EngineHost host) => _host = host;

    public int RunningCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _running.Count; i++)
                if (_running[i].IsRunning) n++;
            return n;
        }
    }

    public void Clear()
    {
        _running.Clear();
        _free.Clear();
        _reusableMade = 0;
        _passDepth = 0;
        _needsCompact = false;
    }

    public Routine Start(IEnumerator enumerator, Component? owner) => Start(enumerator, owner, reusable: false);

    /// <summary>
    /// Starts a routine whose entry nobody outside keeps (nested waits, routines started and forgotten): once it has
    /// ended and left the list, the entry serves the next such start.
    /// </summary>
    public void StartForgotten(IEnumerator enumerator, Component? owner) => Start(enumerator, owner, reusable: true);

    private Routine Start(IEnumerator enumerator, Component? owner, bool reusable)
    {
        ArgumentNullException.ThrowIfNull(enumerator);
        Routine r;
        if (reusable && _free.Count > 0)
        {
            r = _free.Pop();
            // A waiter still referring to the entry's earlier use sees a different number and
            // stops waiting: one that noted 3 finds 4.
            r.Generation++;
            r.WasStopped = false;
            r.Waiting = null;
            r.ResumeAt = 0f;
            r.RealTime = false;
            r.ResumeFrame = 0;
            r.Phase = Routine.WaitPhase.Frame;
        }
        else
        {
            r = new Routine();
            // Room to take every reusable entry back at once, made while one is made anyway.
            if (reusable) _free.EnsureCapacity(++_reusableMade);
        }
        r.Enumerator = enumerator;
        r.OwnerComponent = owner;
        r.HasOwner = owner is not null;
        r.Reusable = reusable;
        // The entry handed back never ran, so a parent waiting on it finds IsRunning false and
        // resumes at its next frame pass.
        if (owner is not null && (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy))
        {
            Log.Error($"Routine could not start because {owner.SceneObject.Name} is inactive", owner);
            r.WasStopped = true;
            r.Enumerator = null;
            r.OwnerComponent = null;
            if (reusable) _free.Push(r);
            return r;
        }
        r.IsRunning = true;
        // Listed before its first step, so routines started inside that step come after it. The
        // step may already end it, so the returned routine need not be running.
        _running.Add(r);
        Advance(r);
        return r;
    }

    public void Stop(Routine? r)
    {
        if (r is null || !r.IsRunning) return;
        End(r, stopped: true);
    }

    public void StopAllOf(Component owner)
    {
        // Count is read afresh each turn: an Ended handler may start routines, and those with this
        // owner are stopped too.
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsRunning && ReferenceEquals(r.OwnerComponent, owner)) End(r, stopped: true);
        }
    }

    private void End(Routine r, bool stopped)
    {
        // State is settled before the event is raised, so handlers see a routine that has ended.
        r.IsRunning = false;
        r.WasStopped = stopped;
        r.Enumerator = null;
        r.Waiting = null;
        _needsCompact = true;
        r.RaiseEnded();
    }

    /// <summary>Resumes the routines whose wait of the given phase is over.</summary>
    public void Run(Routine.WaitPhase phase)
    {
        _passDepth++;
        // Routines started during the pass land beyond n; they have already taken their first step
        // and wait for a later pass.
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _running[i];
            if (!r.IsRunning || r.Phase != phase) continue;
            if (r.ResumeFrame > _host.Clock.FrameCount) continue;
            // Checked before the wait, so even a long timed wait ends on the first frame pass that
            // finds the owner inactive; reactivating the owner does not revive it.
            if (r.HasOwner && (r.OwnerComponent!.IsDestroyed || !r.OwnerComponent.SceneObject.ActiveInHierarchy))
            {
                End(r, stopped: true);
                continue;
            }
            if (IsStillWaiting(r)) continue;
            Advance(r);
        }
        _passDepth--;
        if (_passDepth == 0 && _needsCompact) Compact();
    }

    /// <summary>Drops the ended routines from the list; their reusable entries go back for the next starts.</summary>
    private void Compact()
    {
        // Shifts survivors down in place, which keeps start order: running A, ended B, running C
        // become A, C, and one tail slot is removed.
        int w = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsRunning)
            {
                _running[w++] = r;
                continue;
            }
            if (!r.Reusable) continue;
            r.OwnerComponent = null;
            _free.Push(r);
        }
        _running.RemoveRange(w, _running.Count - w);
        _needsCompact = false;
    }

    private bool IsStillWaiting(Routine r)
    {
        switch (r.Waiting)
        {
            case null:
                return false;
            case Routine other:
                return other.IsRunning && other.Generation == r.WaitingGeneration;
            case IYieldWait w:
                return w.KeepWaiting;
            case WaitForSeconds:
            case WaitForSecondsRealtime:
                // Uses the clock the deadline was set on: a 1.5 second wait yielded at 2.0 still
                // holds at 3.4 and is over at 3.5.
                float now = r.RealTime ? _host.Clock.UnscaledTime : _host.Clock.TimeSinceStart;
                return now < r.ResumeAt;
            default:
                return false;
        }
    }

    private void Advance(Routine r)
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
        // Defaults for a plain one-frame wait; null and values no case matches, such as a number,
        // keep them.
        r.Waiting = null;
        r.Phase = Routine.WaitPhase.Frame;
        // Between ticks the coming tick is already the next frame.
        r.ResumeFrame = _host.IsTicking ? _host.Clock.FrameCount + 1 : _host.Clock.FrameCount;
        switch (y)
        {
            case null:
                break;
            case WaitForSeconds w:
                r.Waiting = w;
                r.RealTime = false;
                r.ResumeAt = _host.Clock.TimeSinceStart + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                r.Waiting = w;
                r.RealTime = true;
                r.ResumeAt = _host.Clock.UnscaledTime + w.Seconds;
                break;
            case WaitForEndOfFrame:
                r.Phase = Routine.WaitPhase.EndOfFrame;
                // The current frame counts, so an end-of-frame pass still to come in it can resume
                // the routine.
                r.ResumeFrame = _host.Clock.FrameCount;
                break;
            case WaitForFixedUpdate:
                r.Phase = Routine.WaitPhase.FixedStep;
                // Sets no frame limit, so several fixed steps within one frame can each advance
                // the routine.
                r.ResumeFrame = 0;
                break;
            case Routine other:
                r.Waiting = other;
                r.WaitingGeneration = other.Generation;
                break;
            case IEnumerator nested:
            {
                // The inner routine takes its first step right here, under the same owner. It is
                // listed after its parent, so when it ends during a frame pass the parent has
                // already been visited and resumes at the next one.
                var inner = Start(nested, r.OwnerComponent, reusable: true);
                r.Waiting = inner;
                r.WaitingGeneration = inner.Generation;
                break;
            }
            case IYieldWait w:
                r.Waiting = w;
                break;
        }
    }
}
