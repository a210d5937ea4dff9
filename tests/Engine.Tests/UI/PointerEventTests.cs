/*
 * Feeds simulated mouse input to elements on a test canvas and checks the pointer events, clicks
 * and value changes that result. The recorder component turns callbacks into words in a list, so a
 * test can compare a complete ordered sequence in one assertion. The first tests cover that
 * sequence and how a target is picked, and the later ones send the same taps through a button, a
 * toggle and a slider. Elements are created at offset zero, which puts their centre at x 540.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public class PointerEventTests : HostTest
{
    private sealed class Recorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler,
        IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
    }

    /// <summary>
    /// The 300 by 300 target is centred here, so this point hits it, while the other point lies 490
    /// to the left and far outside its 150 half-width.
    /// </summary>
    private static readonly Vector2 Inside = new(540, 960);
    private static readonly Vector2 Outside = new(50, 50);

    private static Recorder Target()
    {
        var canvas = UiTestScene.Canvas();
        var rt = UiTestScene.Element(canvas, "target", Vector2.Zero, new Vector2(300, 300));
        // The image gives the ray a graphic to hit. The recorder only handles events and draws
        // nothing.
        rt.SceneObject.AddComponent<Image>();
        return rt.SceneObject.AddComponent<Recorder>();
    }

    [Fact]
    public void A_press_enters_and_a_release_exits_like_a_touch()
    {
        var r = Target();
        UiTestScene.MoveTo(Inside);
        Assert.Empty(r.Events); // hovering alone enters nothing

        UiTestScene.Press(Inside);
        Assert.Equal(["enter", "down"], r.Events);
        UiTestScene.Release(Inside);
        // The exit comes last although the pointer has not moved: letting go ends the contact, as
        // lifting a finger does.
        Assert.Equal(["enter", "down", "up", "click", "exit"], r.Events);
    }

    [Fact]
    public void Release_outside_gives_up_and_no_click()
    {
        var r = Target();
        UiTestScene.Press(Inside);
        UiTestScene.MoveTo(Outside);
        UiTestScene.Release(Outside);
        // Leaving while held raises the exit at once. The up still reaches the element that was
        // pressed, but the click is withheld because the release was not over it.
        Assert.Equal(["enter", "down", "exit", "up"], r.Events);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_is_a_click()
    {
        var r = Target();
        InputFeed.SetMousePosition(Inside);
        // Both button changes are fed before the only step. Reading just the final button state
        // would show nothing pressed, so the full sequence proves that both transitions were kept.
        InputFeed.SetMouseButton(0, true);
        InputFeed.SetMouseButton(0, false);
        Host.Step(1);
        Assert.Equal(["enter", "down", "up", "click", "exit"], r.Events);
    }

    [Fact]
    public void Events_go_to_the_nearest_handler_above_the_hit_graphic()
    {
        var r = Target();
        // The label is a child lying over the target's centre and has no handler of its own, so
        // the hit has to climb to the recorder on its parent.
        var label = UiTestScene.Element(r, "label", Vector2.Zero, new Vector2(100, 50));
        label.SceneObject.AddComponent<Text>();
        UiTestScene.Tap(Inside);
        Assert.Equal(["enter", "down", "up", "click", "exit"], r.Events);
    }

    [Fact]
    public void A_disabled_ray_caster_or_canvas_takes_no_pointer()
    {
        var r = Target();
        var canvas = r.SceneObject.Transform.Parent!.SceneObject;
        canvas.GetComponent<GraphicRaycaster>()!.Enabled = false;
        UiTestScene.Tap(Inside);
        // The ray caster is switched back on first, so that the second tap can be stopped only by
        // the disabled canvas.
        canvas.GetComponent<GraphicRaycaster>()!.Enabled = true;
        canvas.GetComponent<Canvas>()!.Enabled = false;
        UiTestScene.Tap(Inside);
        Assert.Empty(r.Events);
    }

    [Fact]
    public void A_graphic_that_is_not_a_raycast_target_lets_the_ray_through()
    {
        var r = Target();
        // The cover is a later sibling of the target and larger than it, so it takes the hit. No
        // recorder sits on it or above it, and the first tap is lost.
        var cover = UiTestScene.Element(r.Transform.Parent!.SceneObject.Transform, "cover", Vector2.Zero, new Vector2(1000, 1000));
        var img = cover.SceneObject.AddComponent<Image>();
        UiTestScene.Tap(Inside);
        Assert.Empty(r.Events);
        img.RaycastTarget = false;
        UiTestScene.Tap(Inside);
        Assert.Contains("click", r.Events);
    }

    [Fact]
    public void Listeners_are_removed_by_identity()
    {
        var canvas = UiTestScene.Canvas();
        var button = UiTestScene.Button(canvas, "b", Vector2.Zero, new Vector2(200, 200));
        int a = 0, b = 0;
        // The delegates are kept in variables because removal needs the same instance that was
        // added. The first tap gives (1, 1), and the second reaches only the remaining listener,
        // giving (1, 2).
        Action la = () => a++;
        Action lb = () => b++;
        button.OnClick.AddListener(la);
        button.OnClick.AddListener(lb);
        UiTestScene.Tap(Inside);
        button.OnClick.RemoveListener(la);
        UiTestScene.Tap(Inside);
        Assert.Equal((1, 2), (a, b));
    }

    [Fact]
    public void A_toggle_flips_on_click_and_reports_each_change()
    {
        var canvas = UiTestScene.Canvas();
        var rt = UiTestScene.Element(canvas, "t", Vector2.Zero, new Vector2(200, 200));
        rt.SceneObject.AddComponent<Image>();
        var toggle = rt.SceneObject.AddComponent<Toggle>();
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        UiTestScene.Tap(Inside);
        UiTestScene.Tap(Inside);
        toggle.SetIsOnWithoutNotify(true);
        toggle.IsOn = true;
        // The two taps report true and then false. The silent set turns the toggle on without a
        // report, and assigning true again changes nothing, so the list stays at two entries.
        Assert.Equal([true, false], seen);
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void A_slider_clamps_its_value_and_follows_a_drag()
    {
        var canvas = UiTestScene.Canvas();
        var rt = UiTestScene.Element(canvas, "s", Vector2.Zero, new Vector2(400, 40));
        rt.SceneObject.AddComponent<Image>();
        var slider = rt.SceneObject.AddComponent<Slider>();
        slider.MaxValue = 10;
        slider.Value = 12;
        Assert.Equal(10f, slider.Value);
        slider.Value = -3;
        Assert.Equal(0f, slider.Value);

        UiTestScene.Press(new Vector2(540 - 100, 960)); // a quarter of the way along
        // The 400-wide track runs from x 340 to 740, so a press at 440 is 100 / 400 = 0.25 of the
        // way, and 0.25 * 10 = 2.5.
        Assert.Equal(2.5f, slider.Value, 3);
        UiTestScene.MoveTo(new Vector2(540 + 400, 960)); // beyond the end
        // x 940 is 200 past the right end. The held drag still drives the slider from outside its
        // bounds, and the value stops at the maximum.
        Assert.Equal(10f, slider.Value, 3);
        UiTestScene.Release(new Vector2(540 + 400, 960));
    }
}
