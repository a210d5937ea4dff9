using Engine;

namespace Tarnvale.Core;

/// <summary>
/// The merge of the trigger main detection state keyed by the collided scene object instead of the main: one
/// unique enter when an object first touches any of the detectors, one unique exit when its last owner pointer
/// has left the last of them. With allowed tags, the object must carry a tag container holding one of them.
/// </summary>
public class TriggerSceneObjectDetectionState : MonoStateComponent
{
    [Serialized] internal RelationVariableField<ListBaseTriggerDetectorCVK, List<BaseTriggerDetector>> _triggerDetectors;
    private readonly DetectionBook<SceneObject, BaseTriggerDetector, IColliderOwnerPointer?> _detectionDictionary = new();
    [Serialized] internal RelationVariableField<ListHashSetstringCVK, ListHashSet<string>> _allowedKeys;
    private readonly TriggerArgListening _listening = new();
    private Action<TriggerEventArgs>? _onEnter;
    private Action<TriggerEventArgs>? _onExit;

    public event Action<TriggerEventArgs>? onUniqueEnter;

    public event Action<TriggerEventArgs>? onUniqueExit;

    public Dictionary<SceneObject, Dictionary<BaseTriggerDetector, List<IColliderOwnerPointer?>>> DetectionDictionary =>
        _detectionDictionary.Entries;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _allowedKeys.Get(blackboard);
        _triggerDetectors.Get(blackboard);
        _detectionDictionary.Clear();
        if (_triggerDetectors.Value is null) Log.Error(name + " has no trigger detector list; it detects nothing.", this);
        _onEnter ??= OnEnter;
        _onExit ??= OnExit;
        _listening.Listen(_triggerDetectors.Value, _onEnter, _onExit);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _listening.Release(_onEnter, _onExit);
    }

    private void OnEnter(TriggerEventArgs args)
    {
        if (!Accepts(args, out SceneObject? obj)) return;
        if (_detectionDictionary.Add(obj!, args.Detector!, args.ColliderOwnerPointer)) onUniqueEnter?.Invoke(args);
    }

    private void OnExit(TriggerEventArgs args)
    {
        if (!Accepts(args, out SceneObject? obj)) return;
        if (_detectionDictionary.Remove(obj!, args.Detector!, args.ColliderOwnerPointer)) onUniqueExit?.Invoke(args);
    }

    private bool Accepts(in TriggerEventArgs args, out SceneObject? obj)
    {
        obj = args.CollidedSceneObject;
        if (!Exists(obj) || args.Detector is null) return false;
        ListHashSet<string>? allowed = _allowedKeys.Value;
        if (allowed is null || allowed.Count == 0) return true;
        ITagContainer? container = obj!.GetComponent<ITagContainer>();
        return container is not null && DetectionFilters.Allows(allowed, container.Tags);
    }
}
