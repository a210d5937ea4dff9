using Engine;
using Engine.Animation.Playback;

namespace Tarnvale.Core;

/// <summary>
/// One thing to play on an animation layer: a transition, a speed, optional root curves and animation event windows
/// grouped by key. The authored one is a template; each actor plays its own copy (<see cref="CreateInstanceCopy"/>),
/// whose window instances share the authored windows' start and end events.
/// </summary>
[Serializable]
public class AnimationPlayData
{
    [Serialized] internal AnimationTransition? _animationTransition;
    public float Speed = 1f;
    public bool UseCustomRootMovement;
    public bool HasRootMovementData;
    public CurveVector3? CustomRootT;
    public CurveQuaternion? CustomRootQ;
    [Serialized] internal List<EventSetup> _eventWindowSetups = new();

    // Keys in the order of their first setups; windows are never removed.
    private readonly OrderedDictionary<GenericKey, List<AnimationEventWindow>> _eventWindows = new();
    private AnimationPlaybackState? _state;

    /// <summary>One authored window and the key it is grouped under; several setups may share a key.</summary>
    [Serializable]
    public struct EventSetup
    {
        public GenericKey? Key;
        public AnimationEventWindow? EventWindow;

        /// <summary>A copy of the authored window, its tag set filled.</summary>
        public readonly AnimationEventWindow GetInitializedEventWindowInstance()
        {
            AnimationEventWindow instance = EventWindow!.GetInstanceCopy();
            instance.Initialize();
            return instance;
        }
    }

    public AnimationTransition? AnimationTransition => _animationTransition;

    public List<EventSetup> EventWindowSetups => _eventWindowSetups;

    public OrderedDictionary<GenericKey, List<AnimationEventWindow>> EventWindows => _eventWindows;

    /// <summary>The playback state that plays this data, set by the layer player's play.</summary>
    public AnimationPlaybackState? State => _state;

    public void SetState(AnimationPlaybackState? state) => _state = state;

    /// <summary>The window of the key at the index; both must be present.</summary>
    public AnimationEventWindow GetEventWindow(GenericKey key, int index) => _eventWindows[key][index];

    /// <summary>
    /// True when a window of the key is open, handing back the first open one; otherwise false with the key's last
    /// window (none for a key this copy lacks).
    /// </summary>
    public bool IsAtEvent(GenericKey key, out AnimationEventWindow? window)
    {
        window = null;
        if (!_eventWindows.TryGetValue(key, out List<AnimationEventWindow>? windows)) return false;
        for (int i = 0; i < windows.Count; i++)
        {
            window = windows[i];
            if (window.IsAtEvent) return true;
        }
        return false;
    }

    /// <summary>
    /// Adds the actions to every window of the key; a missing action is skipped. The events are the authored
    /// windows', so the actions also hear the same windows of other copies: the window passed tells which.
    /// </summary>
    public void RegisterToAllEventWindows(GenericKey key, Action<AnimationEventWindow>? start, Action<AnimationEventWindow>? end)
    {
        if (!_eventWindows.TryGetValue(key, out List<AnimationEventWindow>? windows)) return;
        for (int i = 0; i < windows.Count; i++)
        {
            if (start is not null) windows[i].RegisterEventStart(start);
            if (end is not null) windows[i].RegisterEventEnd(end);
        }
    }

    public void UnregisterFromAllEventWindows(GenericKey key, Action<AnimationEventWindow>? start, Action<AnimationEventWindow>? end)
    {
        if (!_eventWindows.TryGetValue(key, out List<AnimationEventWindow>? windows)) return;
        for (int i = 0; i < windows.Count; i++)
        {
            if (start is not null) windows[i].UnregisterEventStart(start);
            if (end is not null) windows[i].UnregisterEventEnd(end);
        }
    }

    /// <summary>Evaluates the root curves at the state's place in its pass, when custom root movement is on.</summary>
    public void Update()
    {
        if (!UseCustomRootMovement || CustomRootT is null || CustomRootQ is null || _state is null) return;
        float t = PlaybackPhase.Of(_state);
        CustomRootT.Evaluate(t);
        CustomRootQ.Evaluate(t);
    }

    /// <summary>
    /// A working copy: the same transition and setups, copies of the root curves when this one has root data, the
    /// speed, and one new window instance per setup indexed within its key. The root flags stay off on the copy.
    /// </summary>
    public AnimationPlayData CreateInstanceCopy()
    {
        var copy = new AnimationPlayData
        {
            _animationTransition = _animationTransition,
            _eventWindowSetups = new List<EventSetup>(_eventWindowSetups),
        };
        if (HasRootMovementData)
        {
            copy.CustomRootQ = CustomRootQ is null ? new CurveQuaternion() : CustomRootQ.CopyKeys();
            copy.CustomRootT = CustomRootT is null ? new CurveVector3() : CustomRootT.CopyKeys();
        }
        copy.Speed = Speed;
        for (int i = 0; i < _eventWindowSetups.Count; i++)
        {
            EventSetup setup = _eventWindowSetups[i];
            if (!EngineObject.Exists(setup.Key) || setup.EventWindow is null)
            {
                Log.Error("An event window setup of the play data of " + (_animationTransition?.Name ?? "no transition")
                          + " lacks its key or its window; it is skipped.");
                continue;
            }
            AnimationEventWindow instance = setup.GetInitializedEventWindowInstance();
            if (!copy._eventWindows.TryGetValue(setup.Key!, out List<AnimationEventWindow>? windows))
            {
                windows = new List<AnimationEventWindow>(2);
                copy._eventWindows.Add(setup.Key!, windows);
            }
            instance.AssignedIndex = windows.Count;
            windows.Add(instance);
        }
        return copy;
    }
}
