/*
 * Tests two small UI helpers. ToggleVisual turns the state of a Toggle into an animator state at
 * the start and into triggers on later switches, and ButtonOnClickSender passes a button's clicks
 * on to its own subscribers together with the button. Each test builds its scene object by hand
 * and checks the animator, the listener count or the log.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.ui.displayers;

/// <summary>The toggle decoration and the button click sender.</summary>
public sealed class UIWidgetTests : HostTestBase
{
    [Fact]
    public void A_toggle_that_starts_on_plays_the_active_state_and_switching_it_off_sets_the_inactive_trigger()
    {
        var so = new SceneObject("toggle");
        Toggle toggle = so.AddComponent<Toggle>();
        // Set before the first step, so the active state comes from the starting value and not
        // from a switch.
        toggle.IsOn = true;
        AnimatorController controller = AnimatorController.Create("toggle")
            .AddParameter("DoActive", AnimatorParameterType.Trigger)
            .AddParameter("DoInactive", AnimatorParameterType.Trigger);
        AnimatorLayer layer = controller.AddLayer();
        layer.AddState("ToggleInactive");
        layer.AddState("ToggleActive");
        Animator animator = so.AddComponent<Animator>();
        animator.Controller = controller;
        ToggleVisual visual = so.AddComponent<ToggleVisual>();
        visual._toggle = toggle;
        visual._toggleAnimator = animator;

        Host.Step(1);
        Assert.Equal("ToggleActive", animator.CurrentStateName(0));
        toggle.Click();

        // The controller has no transitions, so the trigger stays set and can be read after the
        // click.
        Assert.True(animator.IsTriggerSet("DoInactive"));
        Assert.False(animator.IsTriggerSet("DoActive"));
    }

    [Fact]
    public void Every_listener_of_a_click_sender_gets_the_button_through_one_forwarder_until_it_leaves()
    {
        var so = new SceneObject("tab");
        Button button = so.AddComponent<Button>();
        ButtonOnClickSender sender = so.AddComponent<ButtonOnClickSender>();
        var heard = new List<string>();
        Action<Button> first = b => heard.Add("first " + b.SceneObject.Name);
        Action<Button> second = b => heard.Add("second " + b.SceneObject.Name);
        // The sender hooks into the button only when someone subscribes: no listener before, one
        // after two subscriptions.
        Assert.Equal(0, button.OnClick.ListenerCount);

        sender.onButtonClicked += first;
        sender.onButtonClicked += second;
        button.Click();
        Assert.Equal(new[] { "first tab", "second tab" }, heard);
        Assert.Equal(1, button.OnClick.ListenerCount);

        sender.onButtonClicked -= first;
        sender.onButtonClicked -= second;
        // The forwarder stays on the button after both subscribers have left, so the listener
        // count is still 1, but the click reaches no one and the two earlier entries remain the
        // only ones.
        button.Click();
        Assert.Equal(2, heard.Count);
        Assert.Equal(1, button.OnClick.ListenerCount);
    }

    [Fact]
    public void A_click_sender_without_a_button_says_so_once()
    {
        ButtonOnClickSender sender = new SceneObject("label").AddComponent<ButtonOnClickSender>();

        // Both subscriptions find no button, yet only the first may log the error.
        sender.onButtonClicked += _ => { };
        sender.onButtonClicked += _ => { };

        Assert.Equal("label has no button to send the clicks of.", Assert.Single(Logs.Lines, l => l.Level == LogLevel.Error).Message);
    }
}
