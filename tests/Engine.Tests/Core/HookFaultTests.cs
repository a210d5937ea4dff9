/*
 * Runs five components through three frames, some of them throwing in the chosen hook, and
 * compares the call counts with the logged errors.
 */
namespace Engine.Tests.Core;

/// <summary>A component whose per-frame hook throws is logged each time and never keeps the others from their hook.</summary>
public class HookFaultTests : HostTest
{
    public enum Hook
    {
        Update,
        FixedUpdate,
        LateUpdate,
    }

    private sealed class Counter : Component
    {
        public Hook Kind;
        public bool Throws;
        public int Calls;

        protected override void Update() => Count(Hook.Update);

        protected override void FixedUpdate() => Count(Hook.FixedUpdate);

        protected override void LateUpdate() => Count(Hook.LateUpdate);

        /// <summary>
        /// Counts before throwing, so a faulty component still shows that its hook was called in
        /// each frame. Hooks other than the chosen one are ignored.
        /// </summary>
        private void Count(Hook hook)
        {
            if (hook != Kind) return;
            Calls++;
            if (Throws) throw new InvalidOperationException("hook fault " + Name);
        }
    }

    [Theory]
    [InlineData(Hook.Update)]
    [InlineData(Hook.FixedUpdate)]
    [InlineData(Hook.LateUpdate)]
    public void A_throwing_hook_is_logged_and_the_rest_still_run(Hook hook)
    {
        var counters = new Counter[5];
        for (int i = 0; i < counters.Length; i++)
        {
            counters[i] = new SceneObject("c" + i).AddComponent<Counter>();
            counters[i].Kind = hook;
            // The first, a middle and the last one fail.
            counters[i].Throws = i is 0 or 2 or 4;
        }
        // A frame of 0.02 seconds equals the default fixed step, so FixedUpdate also runs once per
        // frame and all three cases can expect 3 calls.
        Host.Step(3, 0.02f);
        for (int i = 0; i < counters.Length; i++) Assert.Equal(3, counters[i].Calls);
        int faults = 0;
        foreach (var line in Logs.Lines)
            if (line.Level == LogLevel.Error && line.Message.Contains("hook fault", StringComparison.Ordinal)) faults++;
        // Three faulty components times three frames.
        Assert.Equal(9, faults);
    }
}
