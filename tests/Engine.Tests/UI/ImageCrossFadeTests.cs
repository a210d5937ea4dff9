/*
 * Checks Image.CrossFadeAlpha: which clock it follows, and what setting a colour or starting again
 * does to a running fade. The fade has its own alpha, CrossFadeAlphaValue, which shows in the draw
 * colour without changing Color.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ImageCrossFadeTests : HostTest
{
    private static Image Cover()
    {
        var canvas = UiTestScene.Canvas();
        var rt = UiTestScene.Element(canvas, "cover", Vector2.Zero, new Vector2(1080, 1920));
        return rt.SceneObject.AddComponent<Image>();
    }

    [Fact]
    public void Cross_fade_ignoring_time_scale_runs_while_time_is_stopped()
    {
        var image = Cover();
        Time.TimeScale = 0f;
        image.CrossFadeAlpha(0f, 0.5f, ignoreTimeScale: true);
        // 15 frames are 0.25 s, half of the fade.
        Host.Step(15, 1f / 60f);
        Assert.Equal(0.5f, image.GetDrawColor().A, 3);
        Host.Step(15, 1f / 60f);
        Assert.Equal(0f, image.GetDrawColor().A, 3);
        Assert.False(image.IsCrossFading);
    }

    [Fact]
    public void Cross_fade_in_game_time_stops_with_time()
    {
        var image = Cover();
        Time.TimeScale = 0f;
        image.CrossFadeAlpha(0f, 0.5f, ignoreTimeScale: false);
        Host.Step(30);
        Assert.Equal(1f, image.GetDrawColor().A, 3);
    }

    /// <summary>
    /// The fade ends at frame 30, so the two cases set the colour before and after that.
    /// </summary>
    [Theory]
    [InlineData(10, 1f)]  // colour set mid-fade
    [InlineData(40, 1f)]  // colour set after the fade ended at 0
    public void A_colour_set_cancels_the_fade_even_with_the_same_colour(int framesBeforeSet, float alphaAfter)
    {
        var image = Cover();
        image.Color = Color.White;
        image.CrossFadeAlpha(0f, 0.5f, ignoreTimeScale: true);
        Host.Step(framesBeforeSet);
        // The value does not change here, so the setter must cancel the fade even when the colour
        // is equal.
        image.Color = image.Color.WithAlpha(1f);
        Host.Step(10);
        Assert.Equal(alphaAfter, image.GetDrawColor().A, 3);
        Assert.Equal(1f, image.CrossFadeAlphaValue);
    }

    [Fact]
    public void Restarting_a_fade_does_not_run_it_twice_as_fast()
    {
        var image = Cover();
        image.CrossFadeAlpha(0f, 1f, true);
        // Cancels the first fade. After 30 of 60 frames one fade leaves 0.5; two running together
        // would already have reached 0.
        image.Color = Color.White;
        image.CrossFadeAlpha(0f, 1f, true);
        Host.Step(30);
        Assert.Equal(0.5f, image.CrossFadeAlphaValue, 3);
    }
}
