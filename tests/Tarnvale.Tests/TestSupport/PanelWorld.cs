/*
 * Assembles panels and panel groups in code and lets them talk through signal assets owned by one
 * PanelWorld. Request raises a request signal that a group's state is wired to; the group and the
 * panels share the command signals, and the panels' sender states raise the event signals that
 * groups and Trace listen to. Call AddPanel first, then AddGroup with those panels, which
 * initialises them and begins the control. After a request, PlayOut steps enough frames for the
 * clips to end.
 */
using Engine;
using Engine.Animation;
using Engine.Animation.Playback;
using Engine.UI;
using QJ.Tarnvale.Core.Runtime.Concrete.Component;
using Tarnvale.Core;

namespace Tarnvale.Tests.TestSupport;

/// <summary>
/// Panels and panel groups wired as a scene would wire them: shared request, command and panel event signals, and
/// panels whose appearance states tell the groups what they do. An animated panel shows and hides through a clip of
/// <see cref="ClipSeconds"/>; an immediate one only through the pose states. <see cref="Trace"/> records the panel
/// events as "appearing A", "visible A", "hiding A", "hidden A", and the actors' completed begins and stops.
/// </summary>
internal sealed class PanelWorld
{
    /// <summary>
    /// Both clips of a panel have this length, and PlayOut derives its frame count from it, so a
    /// change here keeps the two in step.
    /// </summary>
    public const float ClipSeconds = 0.25f;

    /// <summary>
    /// These assets are matched by reference: panels and groups work together because AddPanel and
    /// AddGroup hand out the same instances. A panel built in another PanelWorld would not share
    /// them.
    /// </summary>
    public readonly PanelRequestSignalContainer OpenRequest = Asset.Create<PanelRequestSignalContainer>();
    public readonly PanelRequestSignalContainer OpenImmediateRequest = Asset.Create<PanelRequestSignalContainer>();
    public readonly PanelRequestSignalContainer CloseRequest = Asset.Create<PanelRequestSignalContainer>();
    public readonly PanelRequestSignalContainer CloseImmediateRequest = Asset.Create<PanelRequestSignalContainer>();
    public readonly PanelCommandSignalContainer OpenCommand = Asset.Create<PanelCommandSignalContainer>();
    public readonly PanelCommandSignalContainer OpenImmediateCommand = Asset.Create<PanelCommandSignalContainer>();
    public readonly PanelCommandSignalContainer CloseCommand = Asset.Create<PanelCommandSignalContainer>();
    public readonly PanelCommandSignalContainer CloseImmediateCommand = Asset.Create<PanelCommandSignalContainer>();
    public readonly PanelEventSignalContainer Appearing = Asset.Create<PanelEventSignalContainer>();
    public readonly PanelEventSignalContainer Visible = Asset.Create<PanelEventSignalContainer>();
    public readonly PanelEventSignalContainer Hiding = Asset.Create<PanelEventSignalContainer>();
    public readonly PanelEventSignalContainer Hidden = Asset.Create<PanelEventSignalContainer>();
    public readonly EventSignalContainer OpenPrevious = Asset.Create<EventSignalContainer>();

    /// <summary>
    /// One set of keys serves all panels of this world, since a panel's values sit on its own
    /// blackboard. A state that names OpeningKey therefore gets the clip of the panel it belongs
    /// to.
    /// </summary>
    public readonly AnimationComponentCVK AnimationKey = HostTestBase.MakeKey<AnimationComponentCVK>("Animation");
    public readonly ClipTransitionCVK OpeningKey = HostTestBase.MakeKey<ClipTransitionCVK>("OpeningClip");
    public readonly ClipTransitionCVK ClosingKey = HostTestBase.MakeKey<ClipTransitionCVK>("ClosingClip");
    public readonly CanvasGroupCVK CanvasGroupKey = HostTestBase.MakeKey<CanvasGroupCVK>("PanelCanvasGroup");
    public readonly SceneObjectCVK MainParentKey = HostTestBase.MakeKey<SceneObjectCVK>("PanelMainParent");
    public readonly boolCVK TriggerKey = HostTestBase.MakeKey<boolCVK>("ImmediateTrigger");

    public readonly List<string> Trace = new();

    public PanelWorld()
    {
        // The name comes from the panel key, which AddPanel names after the panel. An event raised
        // without a key would throw in these handlers.
        Appearing.Register(e => Trace.Add("appearing " + e.PanelKey!.Name));
        Visible.Register(e => Trace.Add("visible " + e.PanelKey!.Name));
        Hiding.Register(e => Trace.Add("hiding " + e.PanelKey!.Name));
        Hidden.Register(e => Trace.Add("hidden " + e.PanelKey!.Name));
    }

    /// <summary>
    /// Keeps the pieces of one panel together so that a test can inspect them or pass the panel to
    /// AddGroup and Request.
    /// </summary>
    public sealed record Panel(PanelActor Actor, UIPanelKey Key, CanvasGroup CanvasGroup, SceneObject Main,
        AnimationComponent Animation, ClipTransition Opening, ClipTransition Closing, UIPanelBlackboard Blackboard)
    {
        /// <summary>Where the panel's clip stands: which clip plays and at what normalised time.</summary>
        public (string Clip, float Time) Pose
        {
            // Read this after something has played on layer 0; with no current state the access to
            // its transition throws.
            get
            {
                AnimationLayer layer = Animation.GetLayer(0);
                AnimationPlaybackState state = layer.CurrentState!;
                return (state.Transition.Name, state.NormalizedTime);
            }
        }
    }

    /// <summary>A panel, not yet initialised: hidden until a group or a test initialises and opens it.</summary>
    public Panel AddPanel(string name, bool animated = true)
    {
        var root = new SceneObject(name);
        UIPanelKey key = Asset.Create<UIPanelKey>();
        key.Name = name;
        var main = new SceneObject(name + " Main");
        main.Transform.SetParent(root.Transform);
        // The main object starts inactive, so the panel is not shown merely because it was built.
        // The root stays active and carries the actor, board and animation.
        main.SetActive(false);
        CanvasGroup group = main.AddComponent<CanvasGroup>();
        AnimationComponent animation = root.AddComponent<AnimationComponent>();
        // The path must equal the name of the child made above, because the curve finds its canvas
        // group by it. Opening runs alpha from 0 to 1 and closing from 1 to 0.
        ClipTransition opening = Clip(name + " open", name + " Main", 0f, 1f);
        ClipTransition closing = Clip(name + " close", name + " Main", 1f, 0f);

        UIPanelBlackboard board = root.AddComponent<UIPanelBlackboard>();
        board.PanelCanvasGroupCVK = CanvasGroupKey;
        board.PanelCanvasGroup = group;
        board.PanelMainParentCVK = MainParentKey;
        board.PanelMainParent = main;
        // The overrider is added to root on the next line, so the board has to be pointed at that
        // same object.
        board._overriderLocation = root.Transform;
        ActivationAnimatedUIPanelVBO overrider = root.AddComponent<ActivationAnimatedUIPanelVBO>();
        overrider.AnimationComponentCVK = AnimationKey;
        overrider.AnimationComponent = animation;
        overrider.OpeningClipCVK = OpeningKey;
        overrider.OpeningClip = opening;
        overrider.ClosingClipCVK = ClosingKey;
        overrider.ClosingClip = closing;

        PanelActor actor = root.AddComponent<PanelActor>();
        actor._panelKey = key;
        actor._tarnvaleVariableBlackboard = board;

        // The panel is wired to the same four command assets that AddGroup gives to the group's
        // state, which is how a group's command can reach it.
        PanelCommandHandlerState commands = State<PanelCommandHandlerState>(root, "Commands");
        commands._openCommand = OpenCommand;
        commands._openImmediateCommand = OpenImmediateCommand;
        commands._closeCommand = CloseCommand;
        commands._closeImmediateCommand = CloseImmediateCommand;
        actor._parallelAlwaysState = Mono(commands);

        InitializeAnimatedPanelMockState initialize = State<InitializeAnimatedPanelMockState>(root, "Initialize");
        initialize._panelMainParentCVK = MainParentKey;
        initialize._panelCanvasGroupCVK = CanvasGroupKey;
        initialize._animationComponentCVK = AnimationKey;
        initialize._closingClipCVK = ClosingKey;
        actor._initializeState = Mono(initialize);

        // Hidden is reported by a plain sender, with no composite around it, as nothing else
        // happens in this state.
        actor._hiddenState = Mono(Sender(root, "Hidden", Hidden));
        var canvasGroupOn = State<ActivationCanvasGroupState>(root, "Blocks Rays");
        canvasGroupOn._canvasGroupCVK = CanvasGroupKey;
        // With null as the finishing part, the sender and the ray blocker are both parallel parts
        // and no clip is waited for.
        actor._visibleState = Mono(Composite(root, "Visible", null, Sender(root, "Visible Sender", Visible), canvasGroupOn));
        // The sender is a parallel part and the clip or pose is the finishing one, so "appearing"
        // is reported on entry and not after the clip. For an animated panel the state lasts as
        // long as the opening clip.
        actor._showingState = Mono(Composite(root, "Showing", animated ? Animated(root, OpeningKey) : Pose<ImmediateBeginPanelMockState>(root, "Open Pose"), Sender(root, "Showing Sender", Appearing)));
        actor._hidingState = Mono(Composite(root, "Hiding", animated ? Animated(root, ClosingKey) : Pose<ImmediateStopPanelMockState>(root, "Close Pose"), Sender(root, "Hiding Sender", Hiding)));
        // The two immediate states use poses even when animated is true, so an immediate open or
        // close does not wait for a clip.
        actor._immediateShowingState = Mono(Composite(root, "Immediate Showing", Pose<ImmediateBeginPanelMockState>(root, "Immediate Open"), Sender(root, "Immediate Showing Sender", Appearing)));
        actor._immediateHidingState = Mono(Composite(root, "Immediate Hiding", Pose<ImmediateStopPanelMockState>(root, "Immediate Close"), Sender(root, "Immediate Hiding Sender", Hiding)));

        actor.onActorBegin += _ => Trace.Add("begun " + name);
        actor.onActorStopped += _ => Trace.Add("stopped " + name);
        return new Panel(actor, key, group, main, animation, opening, closing, board);
    }

    /// <summary>
    /// A begun panel group control over the panels (an actor group of them, or their keys when so chosen), with the
    /// initial panel opened at once. The panels are initialised first, as a canvas's begin state does.
    /// </summary>
    public Group AddGroup(string name, Panel? initial, bool previousPanel, bool useKeyGroup, params Panel[] panels)
    {
        var root = new SceneObject(name);
        ActorGroup members = root.AddComponent<ActorGroup>();
        // The actor list and the key list are both filled from the same panels; useKeyGroup later
        // decides which of them the state is told to use.
        foreach (Panel panel in panels) members._actorList.Add(panel.Actor);
        PanelKeyGroup keys = root.AddComponent<PanelKeyGroup>();
        foreach (Panel panel in panels) keys._panelKeys.Add(panel.Key);

        UIPanelGroupControlBlackboard board = root.AddComponent<UIPanelGroupControlBlackboard>();
        // The group's name is part of the key ids, so two groups with different names have
        // distinct ids for their visible, hiding and waiting panels.
        board.GroupPanelsCVK = HostTestBase.MakeKey<ActorGroupCVK>(name + " GroupPanels");
        board.GroupPanels = members;
        board.VisiblePanelCVK = HostTestBase.MakeKey<UIPanelKeyCVK>(name + " Visible");
        board.HidingPanelCVK = HostTestBase.MakeKey<UIPanelKeyCVK>(name + " Hiding");
        board.WaitingNormalOpenPanelCVK = HostTestBase.MakeKey<UIPanelKeyCVK>(name + " WaitingNormal");
        board.WaitingImmediateOpenPanelCVK = HostTestBase.MakeKey<UIPanelKeyCVK>(name + " WaitingImmediate");
        board.AppearingPanelCVK = HostTestBase.MakeKey<UIPanelKeyCVK>(name + " Appearing");
        board.InitialPanelCVK = HostTestBase.MakeKey<UIPanelKeyCVK>(name + " Initial");
        // A null initial panel leaves the group without a panel to open at its start.
        board.InitialPanel = initial?.Key;
        UIPanelKeyCVK previousKey = HostTestBase.MakeKey<UIPanelKeyCVK>(name + " Previous");
        // The board and the state must hold the same key instance for the previous panel. When
        // previousPanel is false, neither field is given a key.
        if (previousPanel) board._previousPanel.Key = previousKey;

        PanelGroupControlState state = root.AddComponent<PanelGroupControlState>();
        if (previousPanel) state._previousPanel.Key = previousKey;
        // The handler listens globally and not locally, and all groups of this world share the
        // OpenPrevious event.
        state._openPreviousPanel = new EventListenHandler(isLocal: false, isGlobal: true) { Event = OpenPrevious };
        state._openRequest = OpenRequest;
        state._openImmediateRequest = OpenImmediateRequest;
        state._closeRequest = CloseRequest;
        state._closeImmediateRequest = CloseImmediateRequest;
        state._openCommand = OpenCommand;
        state._openImmediateCommand = OpenImmediateCommand;
        state._closeCommand = CloseCommand;
        state._closeImmediateCommand = CloseImmediateCommand;
        // These are the signals the panels' sender states raise, so the group follows a panel's
        // progress through them instead of through a direct call.
        state._panelVisibleEvent = Visible;
        state._panelHiddenEvent = Hidden;
        state._panelHidingEvent = Hiding;
        state._panelAppearingEvent = Appearing;
        state._usePanelKeyGroup = useKeyGroup;
        state._panelKeyGroup = keys;
        // The state reads its keys from the board, so the board's keys must be assigned before
        // this point. Creating new keys here would leave the state asking for entries the board
        // does not hold.
        state._groupCVK = board.GroupPanelsCVK;
        state._initialPanelCVK = board.InitialPanelCVK;
        state._visiblePanelCVK = board.VisiblePanelCVK;
        state._hidingPanelCVK = board.HidingPanelCVK;
        state._appearingPanelCVK = board.AppearingPanelCVK;
        state._waitingNormalOpenPanelCVK = board.WaitingNormalOpenPanelCVK;
        state._waitingImmediateOpenPanelCVK = board.WaitingImmediateOpenPanelCVK;

        PanelGroupControlActor control = root.AddComponent<PanelGroupControlActor>();
        control._tarnvaleVariableBlackboard = board;
        control._activeState = Mono(state);
        // Panels are initialised before the control begins, because the control may open the
        // initial panel at once. The guarded call also suits a panel that a test has already
        // initialised.
        foreach (Panel panel in panels) panel.Actor.InitializeIfNot();
        control.InitializeIfNot();
        control.Begin();
        return new Group(control, state, keys);
    }

    public sealed record Group(PanelGroupControlActor Control, PanelGroupControlState Arbiter, PanelKeyGroup Keys);

    /// <summary>
    /// The signal is shared by all groups, so the argument carries the panel's key to say which
    /// panel is meant. Pass one of the four request containers as kind.
    /// </summary>
    public void Request(PanelRequestSignalContainer kind, Panel panel, bool wait = false, bool closesImmediately = false) =>
        kind.Raise(new PanelRequestArg { PanelKey = panel.Key, WaitForOtherPanelDisappear = wait, OtherClosesImmediately = closesImmediately });

    /// <summary>Steps frames until every clip started by now has played out.</summary>
    public static void PlayOut() => Host.Step((int)(ClipSeconds / Engine.Testing.HostTest.FrameTime) + 3);

    /// <summary>
    /// The state holds keys and not the clip itself, so the same code serves opening and closing.
    /// The object is named after the key, for example "Clip OpeningClip".
    /// </summary>
    private ClipToEndState Animated(SceneObject root, ClipTransitionCVK clip)
    {
        ClipToEndState state = State<ClipToEndState>(root, "Clip " + clip.Name);
        state.AnimationKey = AnimationKey;
        state.ClipKey = clip;
        return state;
    }

    /// <summary>
    /// Sets the shared fields, then the one clip key that fits T: opening for a begin pose, closing
    /// for a stop pose. Another subclass would come back with no clip key set.
    /// </summary>
    private T Pose<T>(SceneObject root, string name)
        where T : ImmediatePanelPoseState, new()
    {
        T state = State<T>(root, name);
        state._immediateTriggerCVK = null;
        state._animationComponentCVK = AnimationKey;
        if (state is ImmediateBeginPanelMockState open) open._openingClipCVK = OpeningKey;
        if (state is ImmediateStopPanelMockState close) close._stoppingClipCVK = ClosingKey;
        return state;
    }

    /// <summary>
    /// Only the enter event is assigned, so the panel event is tied to entering the state.
    /// </summary>
    private PanelEventSenderState Sender(SceneObject root, string name, PanelEventSignalContainer enter)
    {
        PanelEventSenderState sender = State<PanelEventSenderState>(root, name);
        sender._enterEvent = enter;
        return sender;
    }

    /// <summary>Parallel parts entered first, then the finishing part; without one it finishes at once.</summary>
    private static MultiStateComponent Composite(SceneObject root, string name, MonoStateComponent? finishing,
        params MonoStateComponent[] parallel)
    {
        // Parallel parts go in directly, while the finishing part needs a StateField wrapper. A
        // null finishing part adds no configured state.
        MultiStateComponent multi = State<MultiStateComponent>(root, name);
        foreach (MonoStateComponent part in parallel) multi._parallelStates.Add(part);
        if (finishing is not null) multi._configuredStates.Add(Mono(finishing));
        return multi;
    }

    /// <summary>
    /// Puts the state on a named child object of its own, so one panel can hold several states of
    /// the same type, such as its senders.
    /// </summary>
    private static T State<T>(SceneObject root, string name)
        where T : Component, new()
    {
        var so = new SceneObject(name);
        so.Transform.SetParent(root.Transform);
        return so.AddComponent<T>();
    }

    /// <summary>
    /// The flag and the reference are set together, so that the field uses the component given.
    /// </summary>
    private static StateField Mono(MonoStateComponent state) => new() { _useMono = true, MonoState = state };

    /// <summary>
    /// The curve is linear over the whole clip: for 0 to 1 in 0.25 seconds, alpha is 0.5 at 0.125
    /// seconds.
    /// </summary>
    private static ClipTransition Clip(string name, string path, float from, float to)
    {
        AnimationClip clip = AnimationClip.Create(name, ClipSeconds)
            .AddCurve(path, AnimatedProperty.CanvasGroupAlpha, AnimationCurve.Linear(0f, from, ClipSeconds, to));
        return ClipTransition.Create(clip, 0f);
    }
}
