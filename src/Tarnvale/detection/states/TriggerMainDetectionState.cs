using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Merges the record events of a list of trigger detectors by main while it runs: one unique enter when a main
/// first touches any of the detectors, one unique exit when its last collider has left the last of them. Its own
/// main (through an owner relation) is never reported, and an optional observable list holds the mains inside,
/// updated before the unique event is raised.
/// </summary>
/// <remarks>
/// A record without a collided main is skipped, also when its detector set the has-main flag without finding an
/// owner. At entry every detector's collider is switched off and on, so the bodies already inside enter again.
/// </remarks>
public class TriggerMainDetectionState : MonoStateComponent
{
    [Serialized] internal RelationVariableField<ListBaseTriggerDetectorCVK, List<BaseTriggerDetector>> _triggerDetectors;
    private readonly DetectionBook<IMainBehaviour, BaseTriggerDetector, IColliderOwnerPointer?> _detectionDictionary = new();
    [Serialized] internal RelationVariableField<ListHashSetstringCVK, ListHashSet<string>> _allowedKeys;
    [Serialized] internal VarField<SignalingListIMainBehaviourCVK, SignalingList<IMainBehaviour, MainBehaviour>> _detectedList;
    [Serialized] internal RelationKey? _ownerRelation;
    private readonly TriggerArgListening _listening = new();
    private Action<TriggerEventArgs>? _onEnter;
    private Action<TriggerEventArgs>? _onExit;

    public event Action<TriggerEventArgs>? onUniqueEnter;

    public event Action<TriggerEventArgs>? onUniqueExit;

    public Dictionary<IMainBehaviour, Dictionary<BaseTriggerDetector, List<IColliderOwnerPointer?>>> DetectionDictionary =>
        _detectionDictionary.Entries;

    protected override void OnAnyEnter()
    {
        base.OnAnyEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _allowedKeys.Get(blackboard);
        _triggerDetectors.Get(blackboard);
        _detectedList.Get(blackboard);
        _detectionDictionary.Clear();
        List<BaseTriggerDetector>? detectors = _triggerDetectors.Value;
        if (detectors is null) Log.Error(name + " has no trigger detector list; it detects nothing.", this);
        _onEnter ??= OnEnter;
        _onExit ??= OnExit;
        _listening.Listen(detectors, _onEnter, _onExit);
        List<BaseTriggerDetector> listened = _listening.Detectors;
        for (int i = 0; i < listened.Count; i++) Retrigger(listened[i]);
    }

    protected override void OnAnyExit()
    {
        base.OnAnyExit();
        _listening.Release(_onEnter, _onExit);
    }

    /// <summary>The physics host reports every body inside a collider that is switched on as entering.</summary>
    private static void Retrigger(BaseTriggerDetector detector)
    {
        Engine.Physics.Collider? collider = detector.Collider;
        if (!Exists(collider)) return;
        collider!.Enabled = false;
        collider.Enabled = true;
    }

    private void OnEnter(TriggerEventArgs args)
    {
        if (!DetectionFilters.HasMain(args, out IMainBehaviour? main) || IsOwnedByMain(main!)) return;
        if (!DetectionFilters.Allows(_allowedKeys.Value, main!.Tags)) return;
        if (!_detectionDictionary.Add(main, args.Detector!, args.ColliderOwnerPointer)) return;
        _detectedList.Value?.Add(main);
        onUniqueEnter?.Invoke(args);
    }

    private void OnExit(TriggerEventArgs args)
    {
        if (!DetectionFilters.HasMain(args, out IMainBehaviour? main)) return;
        if (!DetectionFilters.Allows(_allowedKeys.Value, main!.Tags)) return;
        if (!_detectionDictionary.Remove(main, args.Detector!, args.ColliderOwnerPointer)) return;
        _detectedList.Value?.Remove(main);
        onUniqueExit?.Invoke(args);
    }

    /// <summary>The main holds the state's own main under the owner relation (a projectile of its own, say).</summary>
    private bool IsOwnedByMain(IMainBehaviour main)
    {
        if (_ownerRelation is null || Main is null) return false;
        IRelationObject? relations = main as IRelationObject ?? main.GetComponent<IRelationObject>();
        if (relations is null || !relations.ContainsKey(_ownerRelation)) return false;
        IRelationObject held = relations.GetRelation(_ownerRelation);
        return ReferenceEquals(held, Main) || ReferenceEquals(held.OwnerMain, Main);
    }
}
