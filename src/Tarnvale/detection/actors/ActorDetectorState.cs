using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// A trigger detector list keyed by actor, run as a state: between entry and exit it takes the plain collider events
/// of one trigger detector, keeps per actor the colliders of it inside and the actors in arrival order with the
/// earliest one focused, and raises first-enter, last-exit, unique-enter, unique-exit and focus events. Colliders
/// count by the engine tag of their object; an empty allowed set accepts nothing.
/// </summary>
/// <remarks>
/// Enter and exit both find the actor through the collider's pointed root, so an actor whose body part points at
/// another root leaves the way it came. A root that is destroyed or disabled (a pooled actor returned) while it
/// has colliders inside drops its actor, which the physics host would never report as leaving; the state holds
/// one subscription per such root and drops them when the actor leaves and when the state stops. A collider that
/// is reported entering while it is already inside is kept once.
/// </remarks>
public class ActorDetectorState : MonoStateComponent, IActorDetector
{
    [Serialized] internal string _identifier = "";
    [Serialized] internal bool _handlesCollider = true;
    private readonly Dictionary<IActor, List<Collider>> _detectionDictionary = new(ReferenceEqualityComparer.Instance);
    private readonly List<IActor> _actors = new();
    private MissingEventsReport _missingEvents;
    [Serialized] internal BaseTriggerDetector? _triggerDetector;
    [Serialized] internal List<string> _allowedTagList = new();
    private readonly HashSet<string> _allowedTagSet = new(StringComparer.Ordinal);
    private ArrivalFocus<IActor> _focus;
    private bool _isInitialized;
    private bool _isDetecting;
    private readonly Dictionary<SceneObject, TrackedRoot> _roots = new(ReferenceEqualityComparer.Instance);
    private readonly List<SceneObject> _droppedRoots = new();
    private ColliderListPool? _colliderLists;
    private Action<Collider>? _onEnter;
    private Action<Collider>? _onExit;
    private Action<SceneObject>? _onRootGone;

    public event Action? onFirstEnter;

    public event Action? onLastExit;

    public event Action<IActor>? onUniqueEnter;

    public event Action<IActor>? onUniqueExit;

    /// <summary>The focus moved; the flag is true when no actor is focused any more.</summary>
    public event Action<IActor?, bool>? onFocusedActorChanged;

    public string Identifier => _identifier;

    public List<IActor> DetectedActors => _actors;

    public IActor? FocusedActor => _focus.Focused;

    public bool HasFocusedActor => _focus.HasFocused;

    public bool IsInitialized => _isInitialized;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        InitializeIfNot();
        Begin();
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        Stop();
    }

    private void InitializeIfNot()
    {
        if (_isInitialized) return;
        if (!Exists(_triggerDetector)) _triggerDetector = GetComponent<BaseTriggerDetector>();
        if (_triggerDetector is null) Log.Error("Actor detector state " + name + " has no trigger detector.", this);
        _triggerDetector?.StartDetector();
        if (_handlesCollider) SetDetectorCollider(false);
        for (int i = 0; i < _allowedTagList.Count; i++)
        {
            if (_allowedTagList[i] is not null) _allowedTagSet.Add(_allowedTagList[i]);
        }
        _isInitialized = true;
    }

    private void Begin()
    {
        if (_triggerDetector is not null)
        {
            _onEnter ??= OnColliderEnter;
            _onExit ??= OnColliderExit;
            _triggerDetector.onTriggerEnter += _onEnter;
            _triggerDetector.onTriggerExit += _onExit;
        }
        if (_handlesCollider) SetDetectorCollider(true);
        _isDetecting = true;
    }

    /// <summary>Forgets every actor and the focus without raising anything.</summary>
    private void Stop()
    {
        if (_handlesCollider) SetDetectorCollider(false);
        _focus.Clear();
        _actors.Clear();
        foreach (List<Collider> colliders in _detectionDictionary.Values) ColliderLists.Return(colliders);
        _detectionDictionary.Clear();
        foreach (TrackedRoot root in _roots.Values) Unsubscribe(root.Events);
        _roots.Clear();
        if (_triggerDetector is not null)
        {
            _triggerDetector.onTriggerEnter -= _onEnter;
            _triggerDetector.onTriggerExit -= _onExit;
        }
        _isDetecting = false;
    }

    private void OnColliderEnter(Collider collider)
    {
        if (!Accept(collider, out SceneObject? root, out IActor? actor)) return;
        SceneObjectEvents? events = root!.GetComponent<SceneObjectEvents>();
        if (events is null)
        {
            _missingEvents.Report(root, root, LogLevel.Info);
            return;
        }

        bool arrives = !_detectionDictionary.TryGetValue(actor!, out List<Collider>? colliders);
        if (!arrives && colliders!.Contains(collider)) return;
        Track(root, actor!, events);
        if (arrives)
        {
            colliders = ColliderLists.Rent();
            _detectionDictionary.Add(actor!, colliders);
        }

        colliders!.Add(collider);
        if (arrives)
        {
            _actors.Add(actor!);
            if (_focus.TakeIfOnly(_actors)) onFocusedActorChanged?.Invoke(actor, false);
            onUniqueEnter?.Invoke(actor!);
        }

        if (_detectionDictionary.Count == 1) onFirstEnter?.Invoke();
    }

    private void OnColliderExit(Collider collider)
    {
        if (!Accept(collider, out SceneObject? root, out IActor? actor)) return;
        if (root!.GetComponent<SceneObjectEvents>() is null) return;
        if (_detectionDictionary.TryGetValue(actor!, out List<Collider>? colliders))
        {
            if (colliders.Remove(collider)) Untrack(root);
            if (colliders.Count == 0)
            {
                _detectionDictionary.Remove(actor!);
                ColliderLists.Return(colliders);
            }
        }

        // Also for an actor never recorded: a body inside before the state began, with the collider left alone.
        if (!_detectionDictionary.ContainsKey(actor!))
        {
            _actors.Remove(actor!);
            if (_focus.IsFocused(actor!)) MoveFocus();
            onUniqueExit?.Invoke(actor!);
        }

        if (_detectionDictionary.Count == 0) onLastExit?.Invoke();
    }

    /// <summary>A tracked root was destroyed or disabled: its actor is dropped, the last exit before its unique exit.</summary>
    private void OnRootGone(SceneObject root)
    {
        if (!_isDetecting || !_roots.TryGetValue(root, out TrackedRoot tracked)) return;
        IActor actor = tracked.Actor;
        if (_detectionDictionary.Remove(actor, out List<Collider>? colliders)) ColliderLists.Return(colliders);
        _actors.Remove(actor);
        UntrackAll(actor);
        if (_focus.IsFocused(actor!)) MoveFocus();
        if (_detectionDictionary.Count == 0) onLastExit?.Invoke();
        onUniqueExit?.Invoke(actor);
    }

    private bool Accept(Collider collider, out SceneObject? root, out IActor? actor)
    {
        root = null;
        actor = null;
        if (!_allowedTagSet.Contains(collider.SceneObject.Tag)) return false;
        root = collider.GetPointedRootTransform().SceneObject;
        actor = root.GetActor();
        return actor is not null;
    }

    private void MoveFocus()
    {
        _focus.MoveOn(_actors);
        onFocusedActorChanged?.Invoke(_focus.Focused, !_focus.HasFocused);
    }

    /// <summary>One more collider of the root inside; the root's destruction and disabling are watched from the first.</summary>
    private void Track(SceneObject root, IActor actor, SceneObjectEvents events)
    {
        if (_roots.TryGetValue(root, out TrackedRoot tracked))
        {
            _roots[root] = tracked with { Colliders = tracked.Colliders + 1 };
            return;
        }

        _onRootGone ??= OnRootGone;
        events.onDestroy += _onRootGone;
        events.onDisable += _onRootGone;
        _roots.Add(root, new TrackedRoot(actor, events, 1));
    }

    private void Untrack(SceneObject root)
    {
        if (!_roots.TryGetValue(root, out TrackedRoot tracked)) return;
        if (tracked.Colliders > 1)
        {
            _roots[root] = tracked with { Colliders = tracked.Colliders - 1 };
            return;
        }

        Unsubscribe(tracked.Events);
        _roots.Remove(root);
    }

    private void UntrackAll(IActor actor)
    {
        foreach (KeyValuePair<SceneObject, TrackedRoot> pair in _roots)
        {
            if (ReferenceEquals(pair.Value.Actor, actor)) _droppedRoots.Add(pair.Key);
        }

        for (int i = 0; i < _droppedRoots.Count; i++)
        {
            Unsubscribe(_roots[_droppedRoots[i]].Events);
            _roots.Remove(_droppedRoots[i]);
        }
        _droppedRoots.Clear();
    }

    private void Unsubscribe(SceneObjectEvents events)
    {
        events.onDestroy -= _onRootGone;
        events.onDisable -= _onRootGone;
    }

    private ColliderListPool ColliderLists => _colliderLists ??= Host.GetService<ColliderListPool>();

    private void SetDetectorCollider(bool enabled)
    {
        Collider? collider = _triggerDetector is null ? null : _triggerDetector.Collider;
        if (Exists(collider)) collider!.Enabled = enabled;
    }

    /// <summary>A root with colliders inside: the actor it stands for, the events watched, how many of its colliders are inside.</summary>
    private readonly record struct TrackedRoot(IActor Actor, SceneObjectEvents Events, int Colliders);
}
