/*
 * Tests three parts that panels are built from, each on its own small setup: an overrider that
 * installs an animation component and two clips on a blackboard, a state that switches a canvas
 * together with its ray caster, and a state that starts the UI. The two states are driven by hand
 * through CheckoutEnter and CheckoutExit with an actor, without a state machine around them. The
 * last test alone needs a PanelWorld, since it initialises a real panel.
 */
using Engine;
using Engine.Animation;
using Engine.Animation.Playback;
using Engine.UI;
using QJ.Tarnvale.Core.Runtime.Concrete.Component;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Tests.ui.panels;

/// <summary>The pieces panels are composed of: the animated panel overrider, the canvas switch and the UI begin state.</summary>
public sealed class PanelPartsTests : HostTestBase
{
    /// <summary>
    /// The order of the board's keys is part of what is checked: the component comes first, then
    /// the opening clip and the closing clip. The values are compared by reference, so the board
    /// must hold the overrider's own objects and not copies.
    /// </summary>
    [Fact]
    public void The_animated_panel_overrider_installs_the_component_then_the_opening_then_the_closing_clip()
    {
        var so = new SceneObject("panel");
        ConfigurableBlackboard board = so.AddComponent<ConfigurableBlackboard>();
        ActivationAnimatedUIPanelVBO overrider = so.AddComponent<ActivationAnimatedUIPanelVBO>();
        overrider.AnimationComponentCVK = Key<AnimationComponentCVK>("Animation");
        overrider.AnimationComponent = so.AddComponent<AnimationComponent>();
        overrider.OpeningClipCVK = Key<ClipTransitionCVK>("Opening");
        overrider.OpeningClip = ClipTransition.Create(AnimationClip.Create("open", 1f));
        overrider.ClosingClipCVK = Key<ClipTransitionCVK>("Closing");
        overrider.ClosingClip = ClipTransition.Create(AnimationClip.Create("close", 1f));

        overrider.ApplyOverrides(board);

        Assert.Equal(new[] { "Animation", "Opening", "Closing" }, board.Dictionary.Keys.Select(k => k.VariableID));
        Assert.Same(overrider.ClosingClip, board.Get(overrider.ClosingClipCVK)!.Value);
        Assert.Same(overrider.AnimationComponent, board.Get(overrider.AnimationComponentCVK)!.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_canvas_switch_sets_the_canvas_and_its_ray_caster_on_the_actors_movement_transform(bool enabled)
    {
        TestActor actor = TestActor.Make("panel");
        Canvas canvas = actor.SceneObject.AddComponent<Canvas>();
        GraphicRaycaster raycaster = actor.SceneObject.AddComponent<GraphicRaycaster>();
        // Both parts start at the opposite value, so a state that did nothing would fail in either
        // case.
        canvas.Enabled = !enabled;
        raycaster.Enabled = !enabled;
        OnEnterPanelCanvasToggleState state = new SceneObject("switch").AddComponent<OnEnterPanelCanvasToggleState>();
        state._isEnabled = enabled;

        state.CheckoutEnter(actor);
        // Leaving the state comes before the checks, which shows that the switch lasts and is not
        // undone on exit.
        state.CheckoutExit();

        Assert.Equal(enabled, canvas.Enabled);
        Assert.Equal(enabled, raycaster.Enabled);
    }

    /// <summary>
    /// BeginUIState finds two actor groups on the actor's blackboard by key. Entering initialises
    /// the members of both and begins the controls, all within the call, as IsFinished is true
    /// straight afterwards.
    /// </summary>
    [Fact]
    public void The_UI_begin_state_initialises_the_panels_and_controls_then_begins_the_controls_on_every_entry()
    {
        PanelWorld world = new();
        PanelWorld.Panel panel = world.AddPanel("A");
        var canvas = new SceneObject("canvas");
        CodeBlackboard board = canvas.AddComponent<CodeBlackboard>();
        ActorGroup panels = canvas.AddComponent<ActorGroup>();
        panels._actorList.Add(panel.Actor);
        ActorGroup controls = new SceneObject("controls").AddComponent<ActorGroup>();
        PanelGroupControlActor control = new SceneObject("control").AddComponent<PanelGroupControlActor>();
        int begins = 0;
        // The counter is attached before the first entry, so that entry's begin is counted too.
        control.onActorBegin += _ => begins++;
        controls._actorList.Add(control);
        ActorGroupCVK panelsKey = Key<ActorGroupCVK>("AllPanels"), controlsKey = Key<ActorGroupCVK>("PanelGroupControls");
        board.With(panelsKey, panels).With(controlsKey, controls);
        TestActor canvasActor = ActorWiring.Make<TestActor, TestBlackboard>("canvas actor");
        // The actor's blackboard is replaced by the one holding the two groups; with its own board
        // the state would not find them.
        canvasActor._actorBlackboard = board;
        BeginUIState begin = canvas.AddComponent<BeginUIState>();
        begin._allPanelsGroupCVK = panelsKey;
        begin._panelControlsCVK = controlsKey;

        begin.CheckoutEnter(canvasActor);
        Assert.True(begin.IsFinished);
        Assert.True(panel.Actor.IsInitialized);
        Assert.True(control.IsInitialized);
        // The state is left and entered again because the begin has to repeat with each entry,
        // unlike a one-time setup. Two entries therefore give two begins.
        begin.CheckoutExit();
        begin.CheckoutEnter(canvasActor);

        Assert.Equal(2, begins);
    }
}
