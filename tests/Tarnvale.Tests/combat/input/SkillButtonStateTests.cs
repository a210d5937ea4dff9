/*
 * Checks when a skill button counts as pressed, which events it raises and what colour its image
 * shows. Presses arrive through the pointer handlers, through a simulated Q key that is picked up
 * as the host steps frames, or through direct CheckoutDown and CheckoutUp calls. The constructor's
 * listeners log the pressed flag and colour at the moment of each event, and the tests compare
 * that log with the expected one.
 */
using Engine;
using Engine.Input;
using Engine.UI;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

/// <summary>The skill button: pointer presses on its image and, off the phone, a keyboard key.</summary>
public sealed class SkillButtonStateTests : HostTestBase
{
    private readonly ValueRig _rig = new();
    private readonly SkillButtonState _button;
    private readonly Image _image;
    private readonly List<string> _events = new();

    public SkillButtonStateTests()
    {
        _image = new SceneObject("skill image").AddComponent<Image>();
        _button = _image.SceneObject.AddComponent<SkillButtonState>();
        _button._image = _image;
        _button._keyboardKey = KeyCode.Q;
        // The flag and the colour are read inside the callback, so the logged text shows that both
        // were already updated when the event was raised.
        _button.onStartPress += b => _events.Add("start, pressed " + b.IsBeingPressed + ", " + Colour());
        _button.onStopPress += b => _events.Add("stop, pressed " + b.IsBeingPressed + ", " + Colour());
    }

    private string Colour() => _image.Color == Color.Red ? "red" : _image.Color == Color.White ? "white" : "other";

    private void Down(bool pointer)
    {
        // The pointer call acts on the button directly, while the key is only set in the input
        // feed and needs a host step before the button can see it.
        if (pointer) _button.OnPointerDown(new PointerEventData());
        else InputFeed.SetKey(KeyCode.Q, true);
    }

    private void Up(bool pointer)
    {
        if (pointer) _button.OnPointerUp(new PointerEventData());
        else InputFeed.SetKey(KeyCode.Q, false);
    }

    // Held over several frames, a press starts once and stops once; the keyboard counts on the desktop and in the
    // editor only, the pointer only while the image takes pointer events.
    [Theory]
    [InlineData(RuntimePlatform.Desktop, true, true, true)]
    [InlineData(RuntimePlatform.Desktop, false, true, false)]
    [InlineData(RuntimePlatform.Desktop, false, false, true)]
    [InlineData(RuntimePlatform.Editor, true, false, true)]
    [InlineData(RuntimePlatform.Android, true, false, false)]
    [InlineData(RuntimePlatform.Android, true, true, true)]
    public void A_press_held_over_frames_starts_and_stops_once(RuntimePlatform platform, bool takesPointer, bool pointer, bool counts)
    {
        Application.Platform = platform;
        _image.RaycastTarget = takesPointer;
        _button.CheckoutEnter(_rig.Actor);
        Assert.Equal("white", Colour());

        Down(pointer);
        Host.Step(1);
        // A repeated press during the hold, like the repeated release further down, must not add
        // another event.
        Down(pointer);
        Host.Step(10);
        Assert.Equal(counts, _button.IsBeingPressed);
        Up(pointer);
        Host.Step(1);
        Up(pointer);

        // Input that does not count must leave the log empty, not merely leave the flag false.
        Assert.Equal(counts ? ["start, pressed True, red", "stop, pressed False, white"] : [], _events);
    }

    [Fact]
    public void A_press_made_while_the_state_is_not_entered_is_reported_at_entry_and_a_lone_release_does_nothing()
    {
        // A release with no press before it raises nothing and leaves the image white.
        _button.CheckoutUp();
        _button.CheckoutDown();
        Assert.Empty(_events);
        Assert.Equal("white", Colour());

        // The earlier press was kept without an event or a colour change, and entering the state
        // now reports it.
        _button.CheckoutEnter(_rig.Actor);
        Assert.Equal(["start, pressed True, red"], _events);

        _button.CheckoutExit();
        // After exit the release still clears the pressed flag, but no stop event follows and the
        // image stays red, so the log keeps its single entry.
        _button.CheckoutUp();
        Assert.False(_button.IsBeingPressed);
        Assert.Equal("red", Colour());
        Assert.Single(_events);
    }
}
