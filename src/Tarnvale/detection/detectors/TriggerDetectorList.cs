using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// Turns its trigger detector's stream of colliders into the objects inside: every accepted collider is mapped to
/// its pointed root, each root keeps the colliders of it that are inside, and the list says when an object arrives,
/// when it is gone, when the first arrives and when the last leaves. The first object to arrive in an empty list
/// has the focus. Objects destroyed or disabled inside are dropped, and a collider handler that switches its
/// colliders off counts as those colliders leaving.
/// </summary>
/// <remarks>
/// The physics host reports no exit when a collider is disabled, deactivated or destroyed; the object's
/// scene-object events and collider handlers stand for those. An exit of a collider that is not inside raises
/// nothing. The list holds one subscription to each tracked object's destruction and disabling and one to a
/// collider handler per collider inside, and drops them when the object leaves, when the list stops and when
/// it is destroyed, so pooled objects that come back do not pile up callbacks. The per-object collider lists come
/// from a pool shared by the world's lists; once the lists have met their peaks, steady use allocates nothing.
/// </remarks>
public class TriggerDetectorList : Component
{
    [Serialized] internal string _identifier = "";
    [Serialized] internal bool _handlesCollider = true;
    private readonly Dictionary<SceneObject, List<Collider>> _detectionDictionary = new(ReferenceEqualityComparer.Instance);
    private readonly List<SceneObject> _sceneObjects = new();
    private MissingEventsReport _missingEvents;
    [Serialized] internal BaseTriggerDetector? _triggerDetector;
    [Serialized] internal List<string> _allowedTagList = new();
    private readonly HashSet<string> _allowedTagSet = new(StringComparer.Ordinal);
    [Serialized] internal List<TriggerDetectorListFilter?> _extraFilters = new();
    private ArrivalFocus<SceneObject> _focus;
    private bool _isInitialized;
    private bool _isRunning;
    private readonly HashSet<SceneObject> _ignoredSceneObjects = new(ReferenceEqualityComparer.Instance);
    private ColliderListPool? _colliderLists;
    private Action<Collider>? _onEnter;
    private Action<Collider>? _onExit;
    private Action<SceneObject>? _onDestroyedOrDisabled;
    private Action<IColliderHandler>? _onDisableColliders;

    /// <summary>After an accepted enter whenever exactly one object is tracked.</summary>
    public event Action? onFirstEnter;

    /// <summary>After an exit or a dropped object whenever no object is tracked.</summary>
    public event Action? onLastExit;

    public event Action<SceneObject>? onUniqueEnter;

    public event Action<SceneObject>? onUniqueExit;

    public event Action? onStop;

    public event Action<SceneObject, Collider>? onColliderEnterAccepted;

    public event Action<SceneObject, Collider>? onColliderExitAccepted;

    /// <summary>The focus moved; the flag is true when no object is focused any more.</summary>
    public event Action<SceneObject?, bool>? onFocusedObjectChanged;

    public string Identifier => _identifier;

    public Dictionary<SceneObject, List<Collider>> DetectionDictionary => _detectionDictionary;

    public List<SceneObject> DetectedObjects => _sceneObjects;

    public BaseTriggerDetector? TriggerDetector => _triggerDetector;

    public SceneObject? FocusedObject => _focus.Focused;

    public bool HasFocusedObject => _focus.HasFocused;

    public bool IsInitialized => _isInitialized;

    public bool IsRunning => _isRunning;

    public HashSet<SceneObject> IgnoredSceneObjects => _ignoredSceneObjects;

    /// <summary>Finds and starts the detector, switches its collider off when handled and builds the tag set; once.</summary>
    public void InitializeIfNot()
    {
        if (_isInitialized) return;
        if (!Exists(_triggerDetector)) _triggerDetector = GetComponent<BaseTriggerDetector>();
        if (_triggerDetector is null) Log.Error("Trigger detector list " + SceneObject.Name + " has no trigger detector.", this);
        _triggerDetector?.StartDetector();
        if (_handlesCollider) SetDetectorCollider(false);
        for (int i = 0; i < _allowedTagList.Count; i++) _allowedTagSet.Add(_allowedTagList[i]);
        _isInitialized = true;
    }

    /// <summary>
    /// Listens to the detector and, when handled, switches its collider on, so that the physics host reports every
    /// collider already inside as entering. The ignored roots are replaced by the given ones.
    /// </summary>
    public void BeginIfNot(List<SceneObject>? ignoredSceneObjects = null)
    {
        if (_isRunning) return;
        _ignoredSceneObjects.Clear();
        if (ignoredSceneObjects is not null)
        {
            for (int i = 0; i < ignoredSceneObjects.Count; i++)
            {
                if (ignoredSceneObjects[i] is not null) _ignoredSceneObjects.Add(ignoredSceneObjects[i]);
            }
        }

        if (_triggerDetector is not null)
        {
            _onEnter ??= OnTriggerEntered;
            _onExit ??= OnTriggerExited;
            _triggerDetector.onTriggerEnter += _onEnter;
            _triggerDetector.onTriggerExit += _onExit;
        }

        if (_handlesCollider) SetDetectorCollider(true);
        _isRunning = true;
    }

    /// <summary>Forgets everything tracked without exit, focus or last-exit events, and raises only the stop.</summary>
    public void StopIfNot()
    {
        if (!_isRunning) return;
        if (_handlesCollider) SetDetectorCollider(false);
        _focus.Clear();
        ReleaseTracked();
        StopListening();
        onStop?.Invoke();
    }

    /// <summary>True when no engine tag is required or the collider's object carries an allowed one.</summary>
    public bool EvaluateTags(Collider collider) => _allowedTagSet.Count == 0 || _allowedTagSet.Contains(collider.SceneObject.Tag);

    protected override void OnDestroy()
    {
        if (!_isRunning) return;
        ReleaseTracked();
        StopListening();
    }

    private void OnTriggerEntered(Collider collider)
    {
        if (!Accept(collider, out SceneObject? obj, out SceneObjectEvents? events)) return;
        bool arrives = !_detectionDictionary.TryGetValue(obj!, out List<Collider>? colliders);
        if (arrives)
        {
            _onDestroyedOrDisabled ??= OnEnteredObjectDestroyedOrDisabled;
            events!.onDestroy += _onDestroyedOrDisabled;
            events.onDisable += _onDestroyedOrDisabled;
        }

        if (collider.SceneObject.GetComponent<ColliderHandler>() is ColliderHandler handler)
        {
            _onDisableColliders ??= OnDisableColliders;
            handler.onDisableColliders += _onDisableColliders;
        }

        // The entry is made before the arrival is announced, so listeners see the dictionary and the list agree.
        if (arrives)
        {
            colliders = ColliderLists.Rent();
            _detectionDictionary.Add(obj!, colliders);
        }

        colliders!.Add(collider);
        if (arrives)
        {
            _sceneObjects.Add(obj!);
            if (_focus.TakeIfOnly(_sceneObjects)) onFocusedObjectChanged?.Invoke(obj, false);
            onUniqueEnter?.Invoke(obj!);
        }

        if (_detectionDictionary.Count == 1) onFirstEnter?.Invoke();
        onColliderEnterAccepted?.Invoke(obj!, collider);
    }

    private void OnTriggerExited(Collider collider)
    {
        if (!Accept(collider, out SceneObject? obj, out SceneObjectEvents? events)) return;
        if (!_detectionDictionary.TryGetValue(obj!, out List<Collider>? colliders) || !colliders.Remove(collider)) return;
        UnsubscribeHandlerOf(collider);
        if (colliders.Count == 0)
        {
            Forget(obj!, colliders, events);
            onUniqueExit?.Invoke(obj!);
        }

        if (_detectionDictionary.Count == 0) onLastExit?.Invoke();
        onColliderExitAccepted?.Invoke(obj!, collider);
    }

    private void OnEnteredObjectDestroyedOrDisabled(SceneObject obj)
    {
        if (!_detectionDictionary.TryGetValue(obj, out List<Collider>? colliders)) return;
        for (int i = 0; i < colliders.Count; i++) UnsubscribeHandlerOf(colliders[i]);
        _detectionDictionary.Remove(obj);
        _sceneObjects.Remove(obj);
        UnsubscribeObject(obj.GetComponent<SceneObjectEvents>());
        if (_focus.IsFocused(obj)) MoveFocus();
        if (_detectionDictionary.Count == 0) onLastExit?.Invoke();
        if (onColliderExitAccepted is not null)
        {
            for (int i = 0; i < colliders.Count; i++) onColliderExitAccepted(obj, colliders[i]);
        }
        onUniqueExit?.Invoke(obj);
        ReturnColliderList(colliders);
    }

    /// <summary>Every collider of the handler leaves, whether it was inside or not.</summary>
    private void OnDisableColliders(IColliderHandler handler)
    {
        List<Collider> colliders = handler.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            if (Exists(colliders[i])) OnTriggerExited(colliders[i]);
        }
    }

    private bool Accept(Collider collider, out SceneObject? obj, out SceneObjectEvents? events)
    {
        obj = null;
        events = null;
        if (!EvaluateTags(collider)) return false;
        Transform root = collider.GetPointedRootTransform();
        events = root.SceneObject.GetComponent<SceneObjectEvents>();
        for (int i = 0; i < _extraFilters.Count; i++)
        {
            TriggerDetectorListFilter? filter = _extraFilters[i];
            if (Exists(filter) && !filter!.Evaluate(collider, root)) return false;
        }

        if (_ignoredSceneObjects.Contains(root.SceneObject)) return false;
        if (events is null)
        {
            _missingEvents.Report(root.SceneObject, root, LogLevel.Error);
            return false;
        }

        obj = root.SceneObject;
        return true;
    }

    /// <summary>Drops an object whose last collider left, with the focus moved when it was focused.</summary>
    private void Forget(SceneObject obj, List<Collider> colliders, SceneObjectEvents? events)
    {
        _detectionDictionary.Remove(obj);
        ReturnColliderList(colliders);
        _sceneObjects.Remove(obj);
        UnsubscribeObject(events);
        if (_focus.IsFocused(obj)) MoveFocus();
    }

    private void MoveFocus()
    {
        _focus.MoveOn(_sceneObjects);
        onFocusedObjectChanged?.Invoke(_focus.Focused, !_focus.HasFocused);
    }

    private void ReleaseTracked()
    {
        for (int i = 0; i < _sceneObjects.Count; i++)
        {
            SceneObject obj = _sceneObjects[i];
            if (!_detectionDictionary.TryGetValue(obj, out List<Collider>? colliders)) continue;
            for (int k = 0; k < colliders.Count; k++) UnsubscribeHandlerOf(colliders[k]);
            UnsubscribeObject(obj.GetComponent<SceneObjectEvents>());
            ReturnColliderList(colliders);
        }

        _detectionDictionary.Clear();
        _sceneObjects.Clear();
    }

    private void StopListening()
    {
        if (_triggerDetector is not null)
        {
            _triggerDetector.onTriggerEnter -= _onEnter;
            _triggerDetector.onTriggerExit -= _onExit;
        }
        _isRunning = false;
    }

    private void UnsubscribeObject(SceneObjectEvents? events)
    {
        if (events is null) return;
        events.onDestroy -= _onDestroyedOrDisabled;
        events.onDisable -= _onDestroyedOrDisabled;
    }

    private void UnsubscribeHandlerOf(Collider collider)
    {
        if (collider.SceneObject.GetComponent<ColliderHandler>() is ColliderHandler handler) handler.onDisableColliders -= _onDisableColliders;
    }

    private ColliderListPool ColliderLists => _colliderLists ??= Host.GetService<ColliderListPool>();

    private void ReturnColliderList(List<Collider> colliders) => ColliderLists.Return(colliders);

    private void SetDetectorCollider(bool enabled)
    {
        Collider? collider = _triggerDetector is null ? null : _triggerDetector.Collider;
        if (Exists(collider)) collider!.Enabled = enabled;
    }
}
