/*
 * Builds small animator controllers in code, steps the headless host by fixed sixtieths of a
 * second, and reads back state names, event counts, keyed values and log lines. Countdown supplies
 * an inactive object with a timed event clip, and Player a four-state controller driven by
 * parameters. Most checks count frames, so changing a clip length, an event time or the frame time
 * means working the step counts out again. HostTest gives each test a fresh host and a recording
 * log.
 */
using System.Numerics;
using Engine.Animation;
using Engine.UI;

namespace Engine.Tests.Animation;

public class AnimatorTests : HostTest
{
    /// <summary>Receives the countdown's events, as the game's timer handler does.</summary>
    private sealed class TimerEvents : Component
    {
        public int Ticks;
        public int Starts;
        public readonly List<string> Names = new();
        /// <summary>
        /// The animator finds these methods by the names written in the clip events, so renaming
        /// one means changing those strings too.
        /// </summary>
        public void TimerSoundEvent() => Ticks++;
        public void GameStartEvent() => Starts++;
        public void Named(string s) => Names.Add(s);
    }

    /// <summary>
    /// Returns the animator and its event receiver on an object that is still inactive; nothing
    /// plays until the caller activates it.
    /// </summary>
    private static (Animator animator, TimerEvents events) Countdown()
    {
        var clip = AnimationClip.Create("Countdown", length: 3f)
            .AddEvent(0f, "TimerSoundEvent").AddEvent(1f, "TimerSoundEvent").AddEvent(2f, "TimerSoundEvent")
            .AddEvent(3f, "GameStartEvent");
        // The infinite tangents turn the second key into a step: the child stays on until one
        // second and then goes off, with no values in between.
        clip.AddCurve("3", AnimatedProperty.Active, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(1f, 0f, float.PositiveInfinity, float.PositiveInfinity)));
        var controller = AnimatorController.Create("CountdownController");
        controller.AddLayer().AddState("Count", clip);
        var obj = new SceneObject("Timer") { Tag = "Timer" };
        var three = new SceneObject("3");
        // The curve's path "3" is looked up below the animator's object, so the child needs that
        // name and this parent.
        three.Transform.SetParent(obj.Transform);
        // Deactivating before the animator is added keeps the clip from starting during setup.
        obj.SetActive(false);
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        var events = obj.AddComponent<TimerEvents>();
        return (animator, events);
    }

    [Fact]
    public void The_countdown_calls_its_events_once_each_and_replays_on_activation()
    {
        var (animator, events) = Countdown();
        Host.Step(60);
        Assert.Equal((0, 0), (events.Ticks, events.Starts)); // inactive: nothing plays

        animator.SceneObject.SetActive(true);
        Host.Step(1);
        Assert.Equal(1, events.Ticks); // the event at time 0 fires on the first step
        // That makes 179 frames, about 2.98 s: the ticks at 0, 1 and 2 s have fired and the start
        // event at 3 s has not.
        Host.Step(178);
        Assert.Equal((3, 0), (events.Ticks, events.Starts));
        Host.Step(2); // past 3 s
        Assert.Equal((3, 1), (events.Ticks, events.Starts));
        // Two more seconds show that the finished clip neither loops nor repeats its last event.
        Host.Step(120);
        Assert.Equal((3, 1), (events.Ticks, events.Starts));

        // Switching the object off and on rewinds the clip. The 200 frames that follow last 3.33
        // s, enough for one full countdown, so both counts double.
        animator.SceneObject.SetActive(false);
        animator.SceneObject.SetActive(true);
        Host.Step(200);
        Assert.Equal((6, 2), (events.Ticks, events.Starts));
    }

    [Fact]
    public void Keyed_activation_switches_children()
    {
        var (animator, _) = Countdown();
        var three = animator.Transform.Find("3")!.SceneObject;
        animator.SceneObject.SetActive(true);
        // Half a second lies before the key at 1 s; the 40 further frames reach 1.17 s, past it.
        Host.Step(30);
        Assert.True(three.ActiveSelf);
        Host.Step(40);
        Assert.False(three.ActiveSelf);
    }

    /// <summary>
    /// Events fall at 0.5, 1.5 and 2.5 s. The first two rows both run 3.2 s in different step
    /// sizes, so the count must depend on the time covered and not on the number of frames.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 32, 3)]
    [InlineData(0.05f, 64, 3)]
    [InlineData(0.2f, 10, 2)] // lands exactly on 2.0 s: the third pass (2.5 s) is not reached
    public void A_looping_clip_calls_its_event_once_per_pass(float dt, int frames, int expected)
    {
        var clip = AnimationClip.Create("Loop", length: 1f, loop: true).AddEvent(0.5f, "TimerSoundEvent");
        var controller = AnimatorController.Create("c");
        controller.AddLayer().AddState("Loop", clip);
        var obj = new SceneObject("o");
        var events = obj.AddComponent<TimerEvents>();
        obj.AddComponent<Animator>().Controller = controller;
        Host.Step(frames, dt);
        Assert.Equal(expected, events.Ticks);
    }

    [Fact]
    public void Events_pass_their_argument_and_missing_receivers_are_reported_once()
    {
        var clip = AnimationClip.Create("c", length: 1f, loop: true);
        // Parameter selects which stored value is passed, here the string handed to Named.
        clip.Events.Add(new AnimationEvent(0.25f, "Named") { Parameter = AnimationEventParameter.String, StringParameter = "step" });
        clip.AddEvent(0.5f, "NoSuchMethod");
        var controller = AnimatorController.Create("c");
        controller.AddLayer().AddState("s", clip);
        var obj = new SceneObject("o");
        var events = obj.AddComponent<TimerEvents>();
        obj.AddComponent<Animator>().Controller = controller;
        // In 2.5 s the clip passes 0.25 three times, giving three names. The missing method comes
        // due at least twice, at 0.5 and 1.5 s, yet leaves a single error.
        Host.Step(150);
        Assert.Equal(["step", "step", "step"], events.Names);
        Assert.Equal(1, Logs.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("NoSuchMethod")));
    }

    /// <summary>
    /// Idle is added first and is the state the animator starts in. Idle and Run share one clip, so
    /// tests tell them apart by state name and not by pose.
    /// </summary>
    private static Animator Player()
    {
        var idle = AnimationClip.Create("Idle", 1f, loop: true);
        var defeat = AnimationClip.Create("Defeat", 1f);
        var win = AnimationClip.Create("Win", 1f);
        var c = AnimatorController.Create("Player")
            .AddParameter("Velocity", AnimatorParameterType.Float)
            .AddParameter("Defeat", AnimatorParameterType.Trigger)
            .AddParameter("Win", AnimatorParameterType.Trigger)
            .AddParameter("Falling", AnimatorParameterType.Bool)
            .AddParameter("Lives", AnimatorParameterType.Int);
        var layer = c.AddLayer();
        layer.AddState("Idle", idle).AddTransition("Run").When("Velocity", AnimatorConditionMode.Greater, 0.1f);
        layer.AddState("Run", idle).AddTransition("Idle").When("Velocity", AnimatorConditionMode.Less, 0.1f);
        layer.AddState("Defeat", defeat);
        // This transition has no condition: Win returns to Idle once its clip has played through.
        layer.AddState("Win", win).AddTransition("Idle").AtExitTime(1f);
        // Any-state transitions can be taken whatever state is current. Defeat has no way out of
        // its own, so it stays until something else moves the animator.
        layer.AddAnyStateTransition("Defeat").When("Defeat", AnimatorConditionMode.If);
        layer.AddAnyStateTransition("Win").When("Win", AnimatorConditionMode.If);
        var a = new SceneObject("Player").AddComponent<Animator>();
        a.Controller = c;
        return a;
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_that_takes_it()
    {
        var a = Player();
        a.SetTrigger("Defeat");
        // Setting a trigger only records it; the transition is taken, and the trigger cleared,
        // during the next step.
        Assert.True(a.IsTriggerSet("Defeat"));
        Host.Step(1);
        Assert.Equal("Defeat", a.CurrentStateName());
        Assert.False(a.IsTriggerSet("Defeat"));
        Host.Step(10);
        Assert.Equal("Defeat", a.CurrentStateName()); // not re-entered: the trigger was used up
    }

    [Fact]
    public void Float_conditions_and_exit_times_move_between_states()
    {
        var a = Player();
        a.SetFloat("Velocity", 3f);
        Host.Step(1);
        Assert.Equal("Run", a.CurrentStateName());
        a.SetFloat("Velocity", 0f);
        Host.Step(1);
        Assert.Equal("Idle", a.CurrentStateName());

        a.SetTrigger("Win");
        Host.Step(1);
        Assert.Equal("Win", a.CurrentStateName());
        // Win lasts 60 frames; the extra one carries the time past the exit point, so rounding
        // cannot decide the result.
        Host.Step(61);
        Assert.Equal("Idle", a.CurrentStateName());
    }

    [Fact]
    public void Parameters_keep_their_kinds_and_unknown_names_are_reported_once()
    {
        var a = Player();
        a.SetBool("Falling", true);
        a.SetInteger("Lives", 3);
        a.SetFloat("Velocity", 1.5f);
        Assert.True(a.GetBool("Falling"));
        Assert.Equal(3, a.GetInteger("Lives"));
        Assert.Equal(1.5f, a.GetFloat("Velocity"));

        // The call is made twice so that the count below proves the warning is not repeated.
        a.SetFloat("Aiming", 1f);
        a.SetFloat("Aiming", 1f);
        a.SetFloat("Falling", 1f); // wrong kind: ignored
        Assert.True(a.GetBool("Falling"));
        Assert.Equal(1, Logs.Lines.Count(l => l.Message.Contains("\"Aiming\"")));
        // The rejected SetFloat leaves the Bool true and logs the parameter's real kind.
        Assert.Equal(1, Logs.Lines.Count(l => l.Message.Contains("\"Falling\" is a Bool")));
    }

    [Fact]
    public void Unscaled_animators_run_while_time_is_stopped()
    {
        var a = Player();
        a.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        var b = Player();
        // Both animators live under the same stopped clock; only their update modes differ, so b
        // stays at time 0 while a advances.
        Time.TimeScale = 0f;
        a.SetTrigger("Defeat");
        b.SetTrigger("Defeat");
        Host.Step(31); // the first step takes the transition, thirty more play half the clip
        Assert.Equal(0.5f, a.GetCurrentStateInfo(0).NormalizedTime, 2);
        Assert.Equal(0f, b.GetCurrentStateInfo(0).NormalizedTime, 2);
    }

    [Fact]
    public void Play_switches_at_once_and_rebind_starts_over()
    {
        var a = Player();
        // The third argument is the normalised start time, and the new state can be read without a
        // step.
        a.Play("Win", 0, 0.5f);
        Assert.Equal(("Win", 0.5f), (a.CurrentStateName(), a.GetCurrentStateInfo(0).NormalizedTime));
        a.SetFloat("Velocity", 2f);
        // Rebind goes back to the first state and also puts Velocity back from 2 to its default of
        // 0.
        a.Rebind();
        Assert.Equal(("Idle", 0f), (a.CurrentStateName(), a.GetFloat("Velocity")));
        // An unknown state name is logged as a warning and does not throw.
        a.Play("Nope");
        Assert.True(Logs.Contains(LogLevel.Warning, "no state \"Nope\""));
    }

    [Fact]
    public void A_transition_cross_fades_keyed_values()
    {
        // Constant curves of 10 and 0 make the blended height a direct reading of the fade: 10
        // times the weight left to Up.
        var up = AnimationClip.Create("Up", 1f, loop: true).AddCurve("", AnimatedProperty.LocalPositionY, AnimationCurve.Constant(0, 1, 10f));
        var down = AnimationClip.Create("Down", 1f, loop: true).AddCurve("", AnimatedProperty.LocalPositionY, AnimationCurve.Constant(0, 1, 0f));
        var c = AnimatorController.Create("c").AddParameter("Go", AnimatorParameterType.Trigger);
        var layer = c.AddLayer();
        layer.AddState("Up", up).AddTransition("Down", duration: 0.5f).When("Go", AnimatorConditionMode.If);
        layer.AddState("Down", down);
        var a = new SceneObject("o").AddComponent<Animator>();
        a.Controller = c;
        Host.Step(1);
        Assert.Equal(10f, a.Transform.LocalPosition.Y, 3);
        a.SetTrigger("Go");
        Host.Step(1);     // transition taken
        Host.Step(15);    // a quarter second into the half-second fade
        Assert.True(a.IsInTransition(0));
        // Precision 0 rounds to whole units. One frame of the fade moves the height by about 0.33,
        // so being a frame early or late still reads as 5.
        Assert.Equal(5f, a.Transform.LocalPosition.Y, 0);
        // This brings the fade to 45 frames, well past its 30.
        Host.Step(30);
        Assert.False(a.IsInTransition(0));
        Assert.Equal(0f, a.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Ui_colour_alpha_and_canvas_group_alpha_can_be_keyed()
    {
        var obj = new SceneObject("Fader");
        obj.AddComponent<RectTransform>();
        var image = obj.AddComponent<Image>();
        var group = obj.AddComponent<CanvasGroup>();
        var clip = AnimationClip.Create("FadeOut", 1f)
            .AddCurve("", AnimatedProperty.ColorA, AnimationCurve.Linear(0, 1, 1, 0))
            .AddCurve("", AnimatedProperty.CanvasGroupAlpha, AnimationCurve.Linear(0, 0, 1, 1));
        var c = AnimatorController.Create("c");
        c.AddLayer().AddState("FadeOut", clip);
        obj.AddComponent<Animator>().Controller = c;
        Host.Step(30);
        Assert.Equal(0.5f, image.Color.A, 2);
        Assert.Equal(0.5f, group.Alpha, 2);
        // Keying alpha must leave the other colour channels as they were.
        Assert.Equal(1f, image.Color.R);
    }

    [Fact]
    public void The_bone_map_names_transforms_below_the_animator()
    {
        var a = Player();
        var hips = new SceneObject("Hips");
        hips.Transform.SetParent(a.Transform);
        var head = new SceneObject("Head");
        head.Transform.SetParent(hips.Transform);
        a.Bones.Add(new HumanBone(HumanBodyBones.Hips, "Hips"));
        a.Bones.Add(new HumanBone(HumanBodyBones.Head, "Hips/Head"));
        // Chest is mapped to a path with no object behind it, while LeftFoot below has no map
        // entry at all; both lookups answer null.
        a.Bones.Add(new HumanBone(HumanBodyBones.Chest, "Hips/Chest"));
        Assert.Same(hips.Transform, a.GetBoneTransform(HumanBodyBones.Hips));
        Assert.Same(head.Transform, a.GetBoneTransform(HumanBodyBones.Head));
        Assert.Null(a.GetBoneTransform(HumanBodyBones.Chest));
        Assert.Null(a.GetBoneTransform(HumanBodyBones.LeftFoot));
    }

    [Fact]
    public void Running_animators_allocate_nothing_per_frame()
    {
        for (int i = 0; i < 20; i++)
        {
            var a = Player();
            // Odd animators get Velocity 1 and move to Run, even ones stay in Idle, so both states
            // are running while memory is measured.
            a.SetFloat("Velocity", i % 2);
        }
        var (countdown, _) = Countdown();
        countdown.SceneObject.SetActive(true);
        // Ten frames let the transitions and first-use work finish before the count begins.
        Host.Step(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // These frames take the countdown from about 0.17 to 2.17 s, so two tick events and the
        // child's switch-off are measured too.
        Host.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
    /// <summary>Drives an animator by names its controller lacks or types it does not have, every frame.</summary>
    private sealed class MisusingDriver : Component
    {
        public Animator? Target;

        protected override void Update()
        {
            // Three separate mistakes: Speed and Jump do not exist, and Velocity is a Float set as
            // an integer.
            Target!.SetFloat("Speed", 1f);
            Target.SetInteger("Velocity", 2);
            Target.GetBool("Jump");
        }
    }

    [Fact]
    public void Misconfigurations_are_warned_once_each_and_cost_nothing_per_frame()
    {
        var clip = AnimationClip.Create("Idle", 1f, loop: true);
        var c = AnimatorController.Create("Broken").AddParameter("Velocity", AnimatorParameterType.Float);
        var layer = c.AddLayer();
        // Velocity starts at 0, which is above -1, so this transition to a missing state is due
        // from the first step.
        layer.AddState("Idle", clip).AddTransition("Nowhere").When("Velocity", AnimatorConditionMode.Greater, -1f);
        layer.AddState("Other", clip);
        layer.AddAnyStateTransition("Other").When("Ghost", AnimatorConditionMode.If);
        var obj = new SceneObject("Rig");
        var a = obj.AddComponent<Animator>();
        a.Controller = c;
        obj.AddComponent<MisusingDriver>().Target = a;

        // Logging allocates, so the warnings must be out before the probe starts. Its three
        // windows then repeat the same mistakes for 180 frames.
        Host.Step(5);
        Assert.Equal(0, AllocationProbe.MinBytes(() => Host.Step(60)));

        string[] expected =
        [
            "Animator of Rig: parameter \"Speed\" does not exist",
            "Animator of Rig: parameter \"Velocity\" is a Float, not a Int",
            "Animator of Rig: parameter \"Jump\" does not exist",
            "Animator of Rig: condition on missing parameter \"Ghost\"",
            "Animator of Rig: transition to missing state \"Nowhere\"",
        ];
        foreach (var message in expected) Assert.True(Logs.ContainsExactly(LogLevel.Warning, message), message);
        // Five distinct messages are present and the total is five, so none was logged twice and
        // no other warning slipped in.
        Assert.Equal(expected.Length, Logs.Count(LogLevel.Warning));
        // Neither broken transition moved the animator out of its first state.
        Assert.Equal("Idle", a.CurrentStateName());
    }
}
