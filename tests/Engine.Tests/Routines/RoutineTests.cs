/*
 * Drives routines frame by frame through Host.Tick and Host.Step and checks when they advance,
 * stop and release what they use. Routines are started with StartRoutine, which returns a handle
 * to watch, or with RunRoutine, whose result is not used here. Steps and WaitFor write to a log so
 * that the order of events can be compared, while Frames counts its own completions and can be
 * started again without a new object.
 */
using System.Collections;

namespace Engine.Tests.Routines;

public class RoutineTests : HostTest
{
    private sealed class Runner : Component
    {
    }

    /// <summary>
    /// The log tells how far a run got: one entry while it is suspended on the wait, two once it
    /// has resumed.
    /// </summary>
    private static IEnumerator Steps(List<string> log, object? wait)
    {
        log.Add("first");
        yield return wait;
        log.Add("second");
    }

    [Fact]
    public void First_step_runs_at_once_and_the_next_one_frame_later()
    {
        var log = new List<string>();
        var r = new SceneObject("r").AddComponent<Runner>();
        var routine = r.StartRoutine(Steps(log, null));
        Assert.Equal(["first"], log);
        Assert.True(routine.IsRunning);
        Host.Tick(0.016f);
        Assert.Equal(["first", "second"], log);
        Assert.False(routine.IsRunning);
        Assert.False(routine.WasStopped);
    }

    [Fact]
    public void Scaled_waits_stop_at_time_scale_zero_while_real_time_waits_go_on()
    {
        var scaled = new List<string>();
        var real = new List<string>();
        var r = new SceneObject("r").AddComponent<Runner>();
        r.StartRoutine(Steps(scaled, new WaitForSeconds(0.5f)));
        r.StartRoutine(Steps(real, new WaitForSecondsRealtime(0.5f)));
        Time.TimeScale = 0f;
        // 60 frames of 1/60 s make one second of real time, twice the 0.5 s wait, yet at scale 0
        // no scaled time passes at all.
        Host.Step(60, 1f / 60f);
        Assert.Equal(["first"], scaled);
        Assert.Equal(["first", "second"], real);
        Time.TimeScale = 1f;
        // 30 frames would land right on 0.5 s, where rounding decides; 31 give about 0.517 s.
        Host.Step(31, 1f / 60f);
        Assert.Equal(["first", "second"], scaled);
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated_or_destroyed()
    {
        var log = new List<string>();
        var r = new SceneObject("r").AddComponent<Runner>();
        var a = r.StartRoutine(Steps(log, new WaitForSeconds(0.1f)));
        var ended = 0;
        a.Ended += _ => ended++;
        r.SceneObject.SetActive(false);
        // No frame runs between SetActive and these checks, so the stop and its Ended event must
        // happen inside the call.
        Assert.False(a.IsRunning);
        Assert.True(a.WasStopped);
        Assert.Equal(1, ended);
        r.SceneObject.SetActive(true);
        var b = r.StartRoutine(Steps(log, new WaitForSeconds(0.1f)));
        EngineObject.DestroyImmediate(r.SceneObject);
        Assert.False(b.IsRunning);
        Host.Step(20);
        // One "first" for each of the two starts; a "second" would mean that a stopped routine was
        // resumed.
        Assert.Equal(["first", "first"], log);
    }

    [Fact]
    public void Yielding_a_routine_waits_for_it()
    {
        var log = new List<string>();
        IEnumerator Outer()
        {
            // The inner routine runs up to its wait inside this call, so "first" is logged before
            // the outer one is suspended on the handle.
            yield return Host.StartRoutine(Steps(log, new WaitForSeconds(0.1f)));
            log.Add("outer done");
        }
        Host.StartRoutine(Outer());
        Host.Step(3);
        Assert.Equal(["first"], log);
        Host.Step(5);
        Assert.Equal(["first", "second", "outer done"], log);
    }

    /// <summary>Counts its frames; Reset makes it ready to run again, so one instance serves every start.</summary>
    private sealed class Frames : IEnumerator
    {
        private int _left;

        public int Length;
        public int Done;

        public object? Current => null;

        /// <summary>
        /// Call this before each start: a new instance has _left at 0, and its first MoveNext would
        /// end it at once.
        /// </summary>
        public Frames Again()
        {
            _left = Length;
            return this;
        }

        /// <summary>
        /// With Length 2 the calls after a start give true, true, false, and Done rises on the
        /// third.
        /// </summary>
        public bool MoveNext()
        {
            if (_left == 0)
            {
                Done++;
                return false;
            }
            _left--;
            return true;
        }

        public void Reset() => _left = Length;
    }

    private static IEnumerator WaitFor(IEnumerator inner, List<string> log)
    {
        log.Add("outer start");
        yield return inner;
        log.Add("outer end");
    }

    [Fact]
    public void A_wait_on_a_nested_routine_ends_with_it_even_when_its_entry_is_taken_again_at_once()
    {
        var log = new List<string>();
        var r = new SceneObject("r").AddComponent<Runner>();
        var inner = new Frames { Length = 2 };
        r.RunRoutine(WaitFor(inner.Again(), log));
        // Every frame a forgotten routine of two frames starts: the entry of the nested one is reused by them.
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(["outer start"], log);
            Host.Tick(1f / 60f);
            r.RunRoutine(new Frames { Length = 2 }.Again());
        }
        // By now the nested routine must have finished once and released the outer one. A wait
        // bound to the reused entry would be watching a newcomer instead, and "outer end" would be
        // missing.
        Host.Tick(1f / 60f);
        Assert.Equal(1, inner.Done);
        Assert.Equal(["outer start", "outer end"], log);
    }

    [Fact]
    public void A_forgotten_routine_ends_with_its_component()
    {
        var r = new SceneObject("r").AddComponent<Runner>();
        // 100 frames are far more than the three stepped, so only the deactivation can end it;
        // Done stays 0 because it never reached its end.
        var frames = new Frames { Length = 100 };
        r.RunRoutine(frames.Again());
        Host.Step(3);
        Assert.Equal(1, Host.RunningRoutineCount);
        r.SceneObject.SetActive(false);
        Assert.Equal(0, Host.RunningRoutineCount);
        Assert.Equal(0, frames.Done);
    }

    [Fact]
    public void Routines_started_and_forgotten_again_and_again_allocate_nothing()
    {
        var r = new SceneObject("r").AddComponent<Runner>();
        var frames = new[] { new Frames { Length = 3 }, new Frames { Length = 5 }, new Frames { Length = 1 } };
        void Window()
        {
            // The longest routine takes 5 frames and starts are 10 frames apart, so an instance is
            // never running twice. One window makes 12 rounds of 3 starts.
            for (int i = 0; i < 120; i++)
            {
                // Each one has ended before it is started again.
                if (i % 10 == 0)
                    foreach (var f in frames) r.RunRoutine(f.Again());
                Host.Tick(1f / 60f);
            }
        }
        // This unmeasured run lets one-time allocations happen before the probe measures the same
        // window.
        Window();
        Assert.Equal(0, AllocationProbe.MinBytes(Window));
    }
}
