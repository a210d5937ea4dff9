/*
 * Checks the cover image used around an interstitial: transparent on entry, opaque when the
 * displayed event arrives, and faded out after the hidden event. The constructor wires the image
 * and both signals into the state before CheckoutEnter, and the tests then raise those signals and
 * read the alpha that is drawn.
 */
using Engine;
using Engine.UI;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.services;

public sealed class InterstitialPanelHandlingStateTests : HostTestBase
{
    private readonly AdWorld _world;
    private readonly Image _image;
    private readonly InterstitialPanelHandlingState _cover;

    public InterstitialPanelHandlingStateTests()
    {
        _world = new AdWorld();
        _image = new SceneObject("cover").AddComponent<Image>();
        _image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        _cover = new SceneObject("cover state").AddComponent<InterstitialPanelHandlingState>();
        _cover._image = _image;
        _cover._showEvent = _world.Results["interstitialDisplayed"];
        _cover._hideEvent = _world.Results["interstitialHidden"];
        _cover.CheckoutEnter(_world.Actor);
    }

    private float DrawnAlpha => _image.GetDrawColor().A;

    [Fact]
    public void Entry_makes_the_cover_transparent_and_keeps_its_colour()
    {
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), _image.Color);
    }

    [Fact]
    public void A_hide_fades_over_half_a_second_of_real_time_and_the_next_show_is_visible_again()
    {
        _world.Results["interstitialDisplayed"].Raise(default);
        Assert.Equal(1f, DrawnAlpha);
        Time.TimeScale = 0f;

        _world.Results["interstitialHidden"].Raise(default);
        // 2 x 0.125 = 0.25 s is half of the 0.5 s fade, so alpha is 0.5; two more steps bring it
        // to 0. TimeScale is 0, so only real time can drive it.
        Host.Step(2, 0.125f);
        Assert.Equal(0.5f, DrawnAlpha, 3);
        Host.Step(2, 0.125f);
        Assert.Equal(0f, DrawnAlpha);

        _world.Results["interstitialDisplayed"].Raise(default);
        Assert.Equal(1f, DrawnAlpha);
    }

    [Fact]
    public void After_exit_the_cover_ignores_the_signals()
    {
        _cover.CheckoutExit();

        _world.Results["interstitialDisplayed"].Raise(default);

        Assert.Equal(0f, DrawnAlpha);
    }
}
