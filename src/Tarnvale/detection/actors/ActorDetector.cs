using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Turns the unique object enters and exits of a trigger detector list into actor enters and exits, for actors that
/// every evaluator accepts; an exit that an evaluator refuses leaves the actor detected. It starts from the objects
/// the list already tracks when enabled and forgets everything, without exits, when disabled or when the list stops.
/// </summary>
/// <remarks>
/// The list reports a tracked object that is destroyed or disabled (a pooled actor returned) as leaving, so such
/// an actor goes the ordinary way out.
/// </remarks>
public class ActorDetector : Component
{
    [Serialized] internal Actor? _actor;
    [Serialized] internal TriggerDetectorList? _triggerDetector;
    private readonly Dictionary<IActor, SceneObject> _detectedActors = new(ReferenceEqualityComparer.Instance);
    [Serialized] internal List<ActorEnterExitEvaluator?> _filters = new();
    private TriggerDetectorList? _listened;
    private Action<SceneObject>? _onEnter;
    private Action<SceneObject>? _onExit;
    private Action? _onStop;

    public event Action<IActor>? onActorEnter;

    public event Action<IActor>? onActorExit;

    public Dictionary<IActor, SceneObject> DetectedActors => _detectedActors;

    protected override void OnEnable()
    {
        if (!Exists(_actor) || !Exists(_triggerDetector))
        {
            Log.Error("Actor detector " + SceneObject.Name + " needs its actor and its trigger detector list.", this);
            return;
        }

        for (int i = 0; i < _filters.Count; i++)
        {
            if (Exists(_filters[i])) _filters[i]!.PrepareBlackboardUsage(_actor!.VariableBlackboard);
        }

        List<SceneObject> tracked = _triggerDetector!.DetectedObjects;
        for (int i = 0; i < tracked.Count; i++) OnUniqueEnter(tracked[i]);
        _onEnter ??= OnUniqueEnter;
        _onExit ??= OnUniqueExit;
        _onStop ??= OnListStop;
        _listened = _triggerDetector;
        _listened.onUniqueEnter += _onEnter;
        _listened.onUniqueExit += _onExit;
        _listened.onStop += _onStop;
    }

    protected override void OnDisable()
    {
        _detectedActors.Clear();
        if (_listened is null) return;
        _listened.onUniqueEnter -= _onEnter;
        _listened.onUniqueExit -= _onExit;
        _listened.onStop -= _onStop;
        _listened = null;
    }

    private void OnListStop() => _detectedActors.Clear();

    private void OnUniqueEnter(SceneObject obj)
    {
        IActor? actor = obj.GetActor();
        if (actor is null || _detectedActors.ContainsKey(actor)) return;
        var record = new EnterExitDetectedActorInfo(actor, obj.GetComponent<TagContainer>(), obj);
        for (int i = 0; i < _filters.Count; i++)
        {
            if (Exists(_filters[i]) && !_filters[i]!.EvaluateEnter(record)) return;
        }

        _detectedActors.Add(actor, obj);
        onActorEnter?.Invoke(actor);
    }

    private void OnUniqueExit(SceneObject obj)
    {
        IActor? actor = obj.GetActor();
        if (actor is null || !_detectedActors.ContainsKey(actor)) return;
        var record = new EnterExitDetectedActorInfo(actor, obj.GetComponent<TagContainer>(), obj);
        for (int i = 0; i < _filters.Count; i++)
        {
            if (Exists(_filters[i]) && !_filters[i]!.EvaluateExit(record)) return;
        }

        _detectedActors.Remove(actor);
        onActorExit?.Invoke(actor);
    }
}
