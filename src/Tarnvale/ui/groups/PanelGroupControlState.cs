/*
 * Checks each request against the member keys and the appearing, visible and hiding variables,
 * then turns it into a command or a waiting key. Raising a command writes no variable: the panels
 * answer with events, and the event handlers record what they report. When the visible panel
 * reports that it is hidden, OnPanelHidden opens what was waiting. Entry must run first, because
 * it resolves the variables, resets the group to its initial panel and only then subscribes to
 * events and requests; exit ends the subscriptions.
 */
using Engine;
using QJ.Tarnvale.Core.Runtime.Concrete.Component;

namespace Tarnvale.Core;

/// <summary>
/// The arbiter of one panel group: turns open and close requests into panel commands so that at most one member is
/// visible, and keeps its bookkeeping (appearing, visible, hiding, waiting, initial and previous panel) in panel key
/// variables of its blackboard, learning from the members' panel events. It acts only while it runs.
/// </summary>
public class PanelGroupControlState : MonoStateComponent
{
    [Serialized] internal VarField<UIPanelKeyCVK, UIPanelKey> _previousPanel;
    [Serialized] internal EventListenHandler _openPreviousPanel;
    [Serialized] internal PanelRequestSignalContainer? _openRequest;
    [Serialized] internal PanelRequestSignalContainer? _openImmediateRequest;
    [Serialized] internal PanelRequestSignalContainer? _closeRequest;
    [Serialized] internal PanelRequestSignalContainer? _closeImmediateRequest;
    [Serialized] internal PanelCommandSignalContainer? _openCommand;
    [Serialized] internal PanelCommandSignalContainer? _openImmediateCommand;
    [Serialized] internal PanelCommandSignalContainer? _closeCommand;
    [Serialized] internal PanelCommandSignalContainer? _closeImmediateCommand;
    [Serialized] internal PanelEventSignalContainer? _panelVisibleEvent;
    [Serialized] internal PanelEventSignalContainer? _panelHiddenEvent;
    [Serialized] internal PanelEventSignalContainer? _panelHidingEvent;
    [Serialized] internal PanelEventSignalContainer? _panelAppearingEvent;
    /// <summary>
    /// Chooses where membership comes from: the keys of _panelKeyGroup when true, the panel actors
    /// of the group variable when false.
    /// </summary>
    [Serialized] internal bool _usePanelKeyGroup;
    [Serialized] internal PanelKeyGroup? _panelKeyGroup;
    [Serialized] internal ActorGroupCVK? _groupCVK;
    private IVariable<ActorGroup>? _group;
    [Serialized] internal UIPanelKeyCVK? _initialPanelCVK;
    private IVariable<UIPanelKey>? _initialPanel;
    [Serialized] internal UIPanelKeyCVK? _visiblePanelCVK;
    private IVariable<UIPanelKey>? _visiblePanel;
    [Serialized] internal UIPanelKeyCVK? _hidingPanelCVK;
    private IVariable<UIPanelKey>? _hidingPanel;
    [Serialized] internal UIPanelKeyCVK? _appearingPanelCVK;
    private IVariable<UIPanelKey>? _appearingPanel;
    /// <summary>
    /// Holds a single key, so a later waiting request replaces an earlier one of the same kind.
    /// </summary>
    [Serialized] internal UIPanelKeyCVK? _waitingNormalOpenPanelCVK;
    private IVariable<UIPanelKey>? _waitingNormalOpenPanel;
    [Serialized] internal UIPanelKeyCVK? _waitingImmediateOpenPanelCVK;
    private IVariable<UIPanelKey>? _waitingImmediateOpenPanel;
    /// <summary>
    /// Filled at entry by FillPanelSet and asked by Serves for requests. Panel events are checked
    /// by IsMember against the live group instead.
    /// </summary>
    private readonly HashSet<UIPanelKey> _panelSet = new();
    private Action? _onOpenPreviousPanel;
    private Action<PanelEventArg>? _onPanelVisible;
    private Action<PanelEventArg>? _onPanelHidden;
    private Action<PanelEventArg>? _onPanelHiding;
    private Action<PanelEventArg>? _onPanelAppearing;
    private Action<PanelRequestArg>? _onRequestPanelOpen;
    private Action<PanelRequestArg>? _onRequestPanelOpenImmediate;
    private Action<PanelRequestArg>? _onRequestPanelClose;
    private Action<PanelRequestArg>? _onRequestPanelCloseImmediate;

    public bool UsePanelKeyGroup => _usePanelKeyGroup;

    public UIPanelKey? VisiblePanel => Held(_visiblePanel);

    public UIPanelKey? AppearingPanel => Held(_appearingPanel);

    public UIPanelKey? HidingPanel => Held(_hidingPanel);

    public UIPanelKey? PreviousPanel => _previousPanel.IsKeyFieldNull ? null : Held(_previousPanel.Variable);

    /// <summary>
    /// Null for a missing actor as well as for one that is not a panel.
    /// </summary>
    public static UIPanelKey? GetPanelKey(IActor? actor) => actor is PanelActor panel ? panel.PanelKey : null;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _group = UIVariables.Resolve(_groupCVK, blackboard);
        _waitingImmediateOpenPanel = UIVariables.Resolve(_waitingImmediateOpenPanelCVK, blackboard);
        _waitingNormalOpenPanel = UIVariables.Resolve(_waitingNormalOpenPanelCVK, blackboard);
        _visiblePanel = UIVariables.Resolve(_visiblePanelCVK, blackboard);
        _appearingPanel = UIVariables.Resolve(_appearingPanelCVK, blackboard);
        _hidingPanel = UIVariables.Resolve(_hidingPanelCVK, blackboard);
        _initialPanel = UIVariables.Resolve(_initialPanelCVK, blackboard);
        if (!_previousPanel.IsKeyFieldNull) _previousPanel.Get(blackboard);

        _onOpenPreviousPanel ??= OnOpenPreviousPanel;
        _openPreviousPanel.Register(_onOpenPreviousPanel);

        // Waiting keys left in the variables are dropped unopened, so they cannot open later over
        // the initial panel.
        Take(_waitingNormalOpenPanel);
        Take(_waitingImmediateOpenPanel);

        // Exit leaves the variables filled, so they may still name panels from an earlier run.
        // Each key is cleared from its variable and its panel closed at once, which gives the
        // initial panel an empty group.
        UIPanelKey? appearing = Take(_appearingPanel);
        if (appearing is not null) ClosePanelImmediate(appearing);
        UIPanelKey? visible = Take(_visiblePanel);
        if (visible is not null) ClosePanelImmediate(visible);
        UIPanelKey? hiding = Take(_hidingPanel);
        if (hiding is not null) ClosePanelImmediate(hiding);

        UIPanelKey? initial = Held(_initialPanel);
        if (initial is not null)
        {
            // Written by hand because the panel events are not subscribed yet: an opening that
            // completes inside the command below would otherwise leave no visible panel on record.
            if (_visiblePanel is not null) _visiblePanel.Value = initial;
            OpenPanelImmediate(initial);
        }

        // Membership and subscriptions come last, so events that the commands above raise at once
        // do not reach the handlers and disturb the state just set up.
        FillPanelSet();
        Subscribe();
    }

    /// <summary>
    /// Only the listeners are removed. The variables keep their keys, and the next entry takes them
    /// and closes those panels.
    /// </summary>
    protected override void OnActorExit()
    {
        base.OnActorExit();
        _openPreviousPanel.Unregister(_onOpenPreviousPanel!);
        _panelVisibleEvent?.Unregister(_onPanelVisible!);
        _panelHiddenEvent?.Unregister(_onPanelHidden!);
        _panelHidingEvent?.Unregister(_onPanelHiding!);
        _panelAppearingEvent?.Unregister(_onPanelAppearing!);
        _openRequest?.Unregister(_onRequestPanelOpen!);
        _openImmediateRequest?.Unregister(_onRequestPanelOpenImmediate!);
        _closeRequest?.Unregister(_onRequestPanelClose!);
        _closeImmediateRequest?.Unregister(_onRequestPanelCloseImmediate!);
    }

    // ---- panel events ----

    public void OnPanelAppearing(PanelEventArg panelEvent)
    {
        if (IsMember(panelEvent) && _appearingPanel is not null) _appearingPanel.Value = panelEvent.PanelKey!;
    }

    /// <summary>
    /// The visible variable keeps its key while the panel hides. A request arriving in that time
    /// therefore still finds a panel to wait for, and CanClose refuses a second close request for
    /// it.
    /// </summary>
    public void OnPanelHiding(PanelEventArg panelEvent)
    {
        if (IsMember(panelEvent) && _hidingPanel is not null) _hidingPanel.Value = panelEvent.PanelKey!;
    }

    public void OnPanelVisible(PanelEventArg panelEvent)
    {
        if (!IsMember(panelEvent)) return;
        UIPanelKey key = panelEvent.PanelKey!;
        // Only a panel announced by its appearing event is accepted; any other visible event is
        // logged and changes nothing.
        if (!Holds(_appearingPanel, key))
        {
            Log.Info("This panel wasn't expected to become VISIBLE by this , " + this + " key = " + key + " WTF???");
            return;
        }
        if (_visiblePanel is not null) _visiblePanel.Value = key;
        Take(_appearingPanel);
    }

    public void OnPanelHidden(PanelEventArg panelEvent)
    {
        if (!IsMember(panelEvent)) return;
        UIPanelKey key = panelEvent.PanelKey!;
        if (!Holds(_hidingPanel, key))
        {
            Log.Info("This panel wasn't expected to become HIDDEN by this , " + this + " key = " + key + " WTF???");
            return;
        }
        // Read before anything is cleared, since it becomes the previous panel. With A visible and
        // hiding while B waits: previous becomes A, the hiding and visible variables are emptied,
        // and B is taken from its waiting variable and opened.
        UIPanelKey? visible = Held(_visiblePanel);
        if (!_previousPanel.IsKeyFieldNull && _previousPanel.Variable is not null) _previousPanel.Variable.Value = visible!;
        if (!ReferenceEquals(Held(_hidingPanel), visible)) return;
        // Both variables are emptied before a waiting panel is opened. The open command can bring
        // the new panel's events back within the call, and clearing afterwards would wipe what
        // they recorded.
        Take(_hidingPanel);
        Take(_visiblePanel);
        UIPanelKey? waitingNormal = Take(_waitingNormalOpenPanel);
        if (waitingNormal is not null) OpenPanel(waitingNormal);
        UIPanelKey? waitingImmediate = Take(_waitingImmediateOpenPanel);
        if (waitingImmediate is not null) OpenPanelImmediate(waitingImmediate);
    }

    // ---- requests ----

    public void OnRequestPanelOpen(PanelRequestArg request)
    {
        UIPanelKey? key = request.PanelKey;
        if (!Serves(key)) return;
        if (Holds(_appearingPanel, key!))
        {
            Log.Info("Already opening " + key);
            return;
        }
        if (Holds(_visiblePanel, key!))
        {
            Log.Info("Already opened " + key);
            return;
        }
        // Finishes the running hide before the same panel is opened again. A key still recorded as
        // visible has already returned above, so this concerns a panel that hides while another,
        // or none, is on record as visible.
        if (Holds(_hidingPanel, key!)) ClosePanelImmediate(key!);
        OpenBesideVisible(key!, request, immediately: false);
    }

    public void OnRequestPanelOpenImmediate(PanelRequestArg request)
    {
        UIPanelKey? key = request.PanelKey;
        // Stricter than the normal open: a panel that is hiding is refused too, and nothing is
        // logged.
        if (!Serves(key) || Holds(_appearingPanel, key!) || Holds(_visiblePanel, key!) || Holds(_hidingPanel, key!)) return;
        OpenBesideVisible(key!, request, immediately: true);
    }

    public void OnRequestPanelClose(PanelRequestArg request)
    {
        if (CanClose(request.PanelKey)) ClosePanel(request.PanelKey!);
    }

    public void OnRequestPanelCloseImmediate(PanelRequestArg request)
    {
        if (CanClose(request.PanelKey)) ClosePanelImmediate(request.PanelKey!);
    }

    /// <summary>Asks, through the open request, for the previous panel back, once the visible one has gone.</summary>
    public void OnOpenPreviousPanel()
    {
        UIPanelKey? previous = PreviousPanel;
        if (previous is null) return;
        // Raised as a request and not as a command, so it passes the same membership and
        // already-open checks as a request from elsewhere. With no panel visible it opens at once,
        // as there is nothing to wait for.
        _openRequest?.Raise(new PanelRequestArg
        {
            PanelKey = previous,
            WaitForOtherPanelDisappear = true,
            OtherClosesImmediately = false,
        });
    }

    // ---- commands ----

    public void OpenPanel(UIPanelKey key) => _openCommand?.Raise(new PanelCommandArg { PanelKey = key });

    public void OpenPanelImmediate(UIPanelKey key) => _openImmediateCommand?.Raise(new PanelCommandArg { PanelKey = key });

    public void ClosePanel(UIPanelKey key) => _closeCommand?.Raise(new PanelCommandArg { PanelKey = key });

    public void ClosePanelImmediate(UIPanelKey key) => _closeImmediateCommand?.Raise(new PanelCommandArg { PanelKey = key });

    // ---- bookkeeping ----

    /// <summary>
    /// Opens the panel at once when none is visible; otherwise opens it now or lets it wait, as the request says, and
    /// closes the panel that was visible when the request came (an opening that completes at once makes the new one
    /// the visible panel before the old one is closed).
    /// </summary>
    private void OpenBesideVisible(UIPanelKey key, PanelRequestArg request, bool immediately)
    {
        // Read before opening, because Open may replace the visible key within the call and the
        // old panel would then not be found for closing.
        UIPanelKey? other = Held(_visiblePanel);
        if (other is null)
        {
            Open(key, immediately);
            return;
        }
        // With A visible and B requested: without waiting, B's open command goes out before A's
        // close command; with waiting, B is only noted and OnPanelHidden opens it once A is gone.
        if (!request.WaitForOtherPanelDisappear) Open(key, immediately);
        else if ((immediately ? _waitingImmediateOpenPanel : _waitingNormalOpenPanel) is { } waiting) waiting.Value = key;
        // Comes after the waiting key is stored, because an immediate close can raise the hidden
        // event within this call, and OnPanelHidden looks for the waiting key right then.
        if (request.OtherClosesImmediately) ClosePanelImmediate(other);
        else ClosePanel(other);
    }

    private void Open(UIPanelKey key, bool immediately)
    {
        if (immediately) OpenPanelImmediate(key);
        else OpenPanel(key);
    }

    /// <summary>A member, the visible one, and neither hiding nor appearing.</summary>
    private bool CanClose(UIPanelKey? key) =>
        Serves(key) && Holds(_visiblePanel, key!) && !Holds(_hidingPanel, key!) && !Holds(_appearingPanel, key!);

    /// <summary>
    /// The keys taken in at entry; with a key group also the group's keys now, so a refill after entry is served.
    /// </summary>
    private bool Serves(UIPanelKey? key)
    {
        if (!Exists(key)) return false;
        if (_panelSet.Contains(key!)) return true;
        return _usePanelKeyGroup && Exists(_panelKeyGroup) && _panelKeyGroup!.ContainsKey(key);
    }

    /// <summary>
    /// An event without a key is refused in both modes, which is why the handlers can use PanelKey
    /// unchecked afterwards. Without a key group the sender's actor decides, so an event that
    /// carries no actor is refused as well.
    /// </summary>
    private bool IsMember(PanelEventArg panelEvent)
    {
        if (!Exists(panelEvent.PanelKey)) return false;
        if (_usePanelKeyGroup) return Exists(_panelKeyGroup) && _panelKeyGroup!.ContainsKey(panelEvent.PanelKey);
        ActorGroup? group = _group?.Value;
        return Exists(group) && panelEvent.Actor is not null && group!.ContainsActor(panelEvent.Actor);
    }

    private void FillPanelSet()
    {
        if (_usePanelKeyGroup)
        {
            if (!Exists(_panelKeyGroup)) return;
            foreach (UIPanelKey key in _panelKeyGroup!.PanelKeySet) _panelSet.Add(key);
            return;
        }
        ActorGroup? group = _group?.Value;
        if (!Exists(group)) return;
        List<IActor> actors = group!.Actors;
        for (int i = 0; i < actors.Count; i++)
        {
            // Actors that are not panels, and panels without a key, yield nothing to add; a key
            // shared by two actors is kept once.
            UIPanelKey? key = GetPanelKey(actors[i]);
            if (Exists(key)) _panelSet.Add(key!);
        }
    }

    /// <summary>
    /// The delegates are created on the first entry and reused, so exit can unregister the same
    /// instances.
    /// </summary>
    private void Subscribe()
    {
        _onPanelVisible ??= OnPanelVisible;
        _onPanelHidden ??= OnPanelHidden;
        _onPanelHiding ??= OnPanelHiding;
        _onPanelAppearing ??= OnPanelAppearing;
        _onRequestPanelOpen ??= OnRequestPanelOpen;
        _onRequestPanelOpenImmediate ??= OnRequestPanelOpenImmediate;
        _onRequestPanelClose ??= OnRequestPanelClose;
        _onRequestPanelCloseImmediate ??= OnRequestPanelCloseImmediate;
        _panelVisibleEvent?.Register(_onPanelVisible);
        _panelHiddenEvent?.Register(_onPanelHidden);
        _panelHidingEvent?.Register(_onPanelHiding);
        _panelAppearingEvent?.Register(_onPanelAppearing);
        _openRequest?.Register(_onRequestPanelOpen);
        _openImmediateRequest?.Register(_onRequestPanelOpenImmediate);
        _closeRequest?.Register(_onRequestPanelClose);
        _closeImmediateRequest?.Register(_onRequestPanelCloseImmediate);
    }

    /// <summary>
    /// A key that no longer exists counts as no key, so callers need only test for null.
    /// </summary>
    private static UIPanelKey? Held(IVariable<UIPanelKey>? variable) =>
        variable is not null && Exists(variable.Value) ? variable.Value : null;

    /// <summary>
    /// Needs a real key: an empty variable gives null, which would equal a null key. Callers
    /// therefore check with Serves or IsMember first.
    /// </summary>
    private static bool Holds(IVariable<UIPanelKey>? variable, UIPanelKey key) => ReferenceEquals(Held(variable), key);

    /// <summary>The key the variable held, the variable cleared.</summary>
    private static UIPanelKey? Take(IVariable<UIPanelKey>? variable)
    {
        UIPanelKey? held = Held(variable);
        // A variable that holds no existing key is not written to.
        if (held is not null) variable!.Value = null!;
        return held;
    }
}
