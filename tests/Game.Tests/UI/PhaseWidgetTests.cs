/*
 * Checks three small components that react to game phases: one hides its object, one shows an
 * object, one blinks an image. Each test wires its component, steps the host so that it starts,
 * then raises phases on the rig in game order and looks at the result.
 */
using Engine;
using Engine.UI;
using Game.Tests.TestSupport;

namespace Game.Tests.UI;

public sealed class PhaseWidgetTests : GameTestBase
{
    private readonly PhaseRig _phases;

    public PhaseWidgetTests() => _phases = new PhaseRig();

    [Fact]
    public void DisableOnGameEndDeactivatesItsObjectAtTheEndedPhase()
    {
        var panel = new SceneObject("joystick panel");
        panel.AddComponent<DisableOnGameEnd>();
        Host.Step(1);
        _phases.Prepare();
        _phases.Start();
        _phases.RaiseEnding();
        // The ending phase must leave the panel alone; only the ended phase hides it.
        Assert.True(panel.ActiveSelf);

        _phases.RaiseEnded();

        Assert.False(panel.ActiveSelf);
        Assert.Equal(1, CountDebug("disabled"));
    }

    [Fact]
    public void EnableOnGameStartActivatesItsObjectAtTheStartPhaseAndOnReplay()
    {
        var counter = new SceneObject("counter");
        counter.SetActive(false);
        // The component sits on an object of its own, because its target starts inactive.
        var early = new SceneObject("early").AddComponent<EnableOnGameStart>();
        early.enableObject = counter;
        Host.Step(1);
        _phases.Prepare();
        Assert.False(counter.ActiveSelf);
        _phases.Start();
        Assert.True(counter.ActiveSelf);

        // A widget that starts after the start phase is handed it as a replay.
        var late = new SceneObject("late target");
        late.SetActive(false);
        new SceneObject("late").AddComponent<EnableOnGameStart>().enableObject = late;
        Host.Step(1);
        Assert.True(late.ActiveSelf);
    }

    [Fact]
    public void TheEndingBlinkRunsInRealTimeAndTheEndedPhaseFreezesIt()
    {
        var image = new SceneObject("tint").AddComponent<Image>();
        image.Color = Color.Black;
        var blink = new SceneObject("blink").AddComponent<ImageEndingBlinkAnimation>();
        blink._image = image;
        blink._toColor = Color.White;
        blink._blinkDuration = 0.5f;
        Host.Step(1);
        _phases.Prepare();
        _phases.Start();

        // With game time stopped, any movement of the colour must come from real time.
        Time.TimeScale = 0f;
        _phases.RaiseEnding();
        Host.StepSeconds(0.25f);
        // 0.25 of the 0.5 seconds is half of the way from black to white, so red is near 0.5; the
        // wide range leaves room for easing and frame steps.
        float midway = image.Color.R;
        Assert.InRange(midway, 0.3f, 0.7f);

        // At 0.75 seconds in all, the blink is halfway through its return, so red is near 0.5
        // again.
        Host.StepSeconds(0.5f); // past the far end, on the way back
        float back = image.Color.R;
        Assert.InRange(back, 0.3f, 0.7f);

        _phases.RaiseEnded();
        // Sampled after the ended phase, so the later comparison can be exact.
        float frozen = image.Color.R;
        Host.StepSeconds(1f);
        Assert.Equal(frozen, image.Color.R);
    }
}
