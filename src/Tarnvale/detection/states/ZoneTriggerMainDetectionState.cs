using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Keeps the mains inside a zone whose entrances are trigger gates. A main leaving a gate moving along the gate's
/// forward is counted in through that gate, one leaving it any other way (standing still too) is counted out; a
/// main is inside while some gate holds it, so leaving through another gate than the one it came in by is ignored.
/// </summary>
public class ZoneTriggerMainDetectionState : MonoStateComponent
{
    [Serialized] internal RelationVariableField<ListBaseTriggerDetectorCVK, List<BaseTriggerDetector>> _zoneGates;
    private readonly DetectionBook<IMainBehaviour, BaseTriggerDetector, IColliderOwnerPointer?> _detectionDictionary = new();
    [Serialized] internal RelationVariableField<ListHashSetstringCVK, ListHashSet<string>> _allowedKeys;
    [Serialized] internal RelationVariableField<SignalingListIMainBehaviourCVK, SignalingList<IMainBehaviour, MainBehaviour>> _inZoneMains;
    private readonly TriggerArgListening _listening = new();
    private Action<TriggerEventArgs>? _onGateExit;

    public event Action<TriggerEventArgs>? onZoneEnter;

    public event Action<TriggerEventArgs>? onZoneExit;

    public Dictionary<IMainBehaviour, Dictionary<BaseTriggerDetector, List<IColliderOwnerPointer?>>> DetectionDictionary =>
        _detectionDictionary.Entries;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _allowedKeys.Get(blackboard);
        _zoneGates.Get(blackboard);
        _inZoneMains.Get(blackboard);
        _detectionDictionary.Clear();
        if (_zoneGates.Value is null) Log.Error(name + " has no zone gate list; it counts nothing.", this);
        if (_inZoneMains.Value is null) Log.Error(name + " has no list of the mains in its zone.", this);
        _onGateExit ??= OnGateExit;
        _listening.Listen(_zoneGates.Value, null, _onGateExit);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _listening.Release(null, _onGateExit);
    }

    private void OnGateExit(TriggerEventArgs args)
    {
        if (!DetectionFilters.HasMain(args, out IMainBehaviour? main)) return;
        if (!DetectionFilters.Allows(_allowedKeys.Value, main!.Tags)) return;
        BaseTriggerDetector gate = args.Detector!;
        if (Vector3.Dot(main.MoveDirection, gate.Transform.Forward) > 0f)
        {
            if (!_detectionDictionary.Add(main, gate, args.ColliderOwnerPointer)) return;
            _inZoneMains.Value?.Add(main);
            onZoneEnter?.Invoke(args);
            return;
        }

        if (!_detectionDictionary.Remove(main, gate, args.ColliderOwnerPointer)) return;
        _inZoneMains.Value?.Remove(main);
        onZoneExit?.Invoke(args);
    }
}
