/*
 * Drives tweens on transforms, images and plain setters by stepping the host frame by frame, then
 * compares the value reached with the one worked out from the elapsed time. A default step is 1/60
 * s, so 30 steps are half a second. No ease is set in the halfway checks, and their expected
 * values rely on the default being linear. The handle a tween call returns is used to chain
 * options, to kill the tween and to ask whether it still runs.
 */
using System.Numerics;
using Engine.Tests.UI;
using Engine.Tweens;
using Engine.UI;
using TweensApi = Engine.Tweens.Tweens;

namespace Engine.Tests.Tweens;

public class TweenTests : HostTest
{
    private static Image Img()
    {
        var canvas = UiTestScene.Canvas();
        return UiTestScene.Element(canvas, "img", Vector2.Zero, new Vector2(10, 10)).SceneObject.AddComponent<Image>();
    }

    /// <summary>
    /// 30 steps are 0.5 s of a 1 s move to x = 10, hence 5 in unscaled time. In scaled time no time
    /// passes at all, hence 0.
    /// </summary>
    [Theory]
    [InlineData(true, 5f)]
    [InlineData(false, 0f)]
    public void A_tween_in_unscaled_time_runs_while_time_scale_is_0(bool unscaled, float expectedX)
    {
        var t = new SceneObject("t").Transform;
        Time.TimeScale = 0f;
        TweensApi.Move(t, new Vector3(10, 0, 0), 1f).SetUpdate(unscaled);
        Host.Step(30);
        Assert.Equal(expectedX, t.Position.X, 3);
    }

    [Fact]
    public void Ends_on_the_target_value_and_calls_back_once()
    {
        var t = new SceneObject("t").Transform;
        int done = 0;
        var tween = TweensApi.Scale(t, 2f, 0.5f).SetEase(Ease.OutQuad).OnComplete(() => done++);
        // 40 steps are about 0.67 s, past the 0.5 s end, so the extra frames would expose a second
        // callback or an overshoot.
        Host.Step(40);
        Assert.Equal(new Vector3(2f), t.LocalScale);
        Assert.Equal(1, done);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_delay_waits_before_reading_the_start_value()
    {
        var t = new SceneObject("t").Transform;
        // The delay lasts 30 steps, and the start value is read when it ends, not when the tween
        // is created. From 4, half of the way to 10 is 7; a start read at creation would give 5.
        TweensApi.MoveLocal(t, new Vector3(0, 10, 0), 1f).SetDelay(0.5f);
        Host.Step(15);
        t.LocalPosition = new Vector3(0, 4, 0); // moved during the delay: the tween starts from here
        Host.Step(15);
        Host.Step(30);
        Assert.Equal(7f, t.LocalPosition.Y, 2);
    }

    [Fact]
    public void An_endless_yoyo_colour_tween_goes_back_and_forth_and_kill_keeps_the_colour()
    {
        var img = Img();
        img.Color = Color.Black;
        // A loop count of -1 never ends, so only Kill can bring the active count back to 0.
        var tween = TweensApi.Color(img, Color.White, 0.5f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        Host.Step(30); // end of the first run
        Assert.Equal(1f, img.Color.R, 2);
        Host.Step(15); // halfway back
        Assert.Equal(0.5f, img.Color.R, 2);
        tween.Kill();
        var kept = img.Color;
        Host.Step(30);
        Assert.Equal(kept, img.Color);
        Assert.Equal(0, TweensApi.ActiveCount);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end()
    {
        var img = Img();
        img.Color = Color.White;
        int done = 0;
        var tween = TweensApi.Alpha(img, 0f, 2f).OnComplete(() => done++);
        Host.Step(10);
        // Only 10 of 120 frames have run, so the alpha is still near 1 and the jump to 0 comes
        // from the kill. Completing this way also runs OnComplete.
        tween.Kill(complete: true);
        Assert.Equal(0f, img.Color.A);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Restart_and_incremental_loops()
    {
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        // Three loops of 0.5 s take 90 frames. At frame 45 Restart is halfway through its second
        // run from 0, giving 0.5, while Incremental adds the finished run, giving 1 + 0.5. At
        // frame 105 both have ended, at 1 and at 3 × 1.
        TweensApi.MoveLocal(a, new Vector3(1, 0, 0), 0.5f).SetLoops(3, LoopType.Restart);
        TweensApi.MoveLocal(b, new Vector3(1, 0, 0), 0.5f).SetLoops(3, LoopType.Incremental);
        Host.Step(45); // 1.5 loops
        Assert.Equal(0.5f, a.LocalPosition.X, 2);
        Assert.Equal(1.5f, b.LocalPosition.X, 2);
        Host.Step(60);
        Assert.Equal(1f, a.LocalPosition.X, 3);
        Assert.Equal(3f, b.LocalPosition.X, 3);
    }

    [Fact]
    public void A_destroyed_target_ends_the_tween_silently()
    {
        var obj = new SceneObject("t");
        int done = 0;
        var tween = TweensApi.Move(obj.Transform, Vector3.One, 1f).OnComplete(() => done++);
        // The target goes before the first step, and 90 frames outlast the 1 s tween. The tween
        // must drop out without its callback and without logging an error.
        EngineObject.Destroy(obj);
        Host.Step(90);
        Assert.False(tween.IsActive);
        Assert.Equal(0, done);
        Assert.Equal(0, Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void A_stale_handle_cannot_reach_a_later_tween()
    {
        var t = new SceneObject("t").Transform;
        var first = TweensApi.Move(t, Vector3.One, 0.1f);
        // The first tween lasts 6 frames, so after 10 it has finished and its entry is free for
        // the next one. The old handle must notice that the entry now belongs to another tween, or
        // its Kill would stop the second.
        Host.Step(10);
        var second = TweensApi.Move(t, new Vector3(5, 0, 0), 1f); // reuses the pooled entry
        first.Kill();
        Assert.True(second.IsActive);
        Assert.False(first.IsActive);
    }

    [Fact]
    public void Float_tweens_drive_a_setter()
    {
        float v = 0;
        TweensApi.Float(10f, 20f, 1f, x => v = x);
        Host.Step(30);
        Assert.Equal(15f, v, 2);
    }

    /// <summary>
    /// The in-out eases cross 0.5 at their midpoint, which is checked to one decimal only; the two
    /// ends are checked to four.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutBounce)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBack)]
    public void Eases_start_at_0_and_end_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 1);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var img = Img();
        for (int i = 0; i < 50; i++)
        {
            var t = new SceneObject("t" + i).Transform;
            // A run of 100 s keeps these moves inside their first loop while measuring. The 0.3 s
            // colour tween turns round about every 18 frames, so loop changes are measured as
            // well.
            TweensApi.Move(t, Vector3.One * i, 100f).SetLoops(-1, LoopType.Yoyo);
        }
        TweensApi.Color(img, Color.Red, 0.3f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        // Warm-up frames take the one-time costs of starting the tweens, so they fall before the
        // baseline.
        Host.Step(10);
        // The counter covers this thread only, which is also the one that calls Host.Step.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
