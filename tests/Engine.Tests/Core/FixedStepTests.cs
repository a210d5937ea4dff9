/*
 * Checks that fixed updates follow scaled time while frame updates run once per tick.
 */
namespace Engine.Tests.Core;

public class FixedStepTests : HostTest
{
    private sealed class Counter : Component
    {
        public int Fixed;
        public int Frames;
        protected override void FixedUpdate() => Fixed++;
        protected override void Update() => Frames++;
    }

    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.5f, 25)]
    [InlineData(0f, 0)]
    public void Fixed_steps_follow_scaled_time(float scale, int expected)
    {
        var c = new SceneObject("c").AddComponent<Counter>();
        Time.TimeScale = scale;
        // This is one second of real time; at the default fixed step of 0.02 a scale of 0.5 gives
        // 0.5 / 0.02 = 25 fixed updates.
        Host.Step(100, 0.01f);
        Assert.Equal(expected, c.Fixed);
        Assert.Equal(100, c.Frames);
        Assert.Equal(1f, Time.UnscaledTime, 3);
        Assert.Equal(scale, Time.TimeSinceStart, 3);
    }

    [Fact]
    public void A_long_frame_is_capped()
    {
        var c = new SceneObject("c").AddComponent<Counter>();
        Host.Tick(5f);
        // Uncapped, five seconds would need 250 steps.
        Assert.True(c.Fixed <= Host.MaxFixedStepsPerTick);
    }
}
