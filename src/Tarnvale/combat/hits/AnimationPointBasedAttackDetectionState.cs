using Engine;

namespace Tarnvale.Core;

/// <summary>
/// One sweep per attack window of the play data, at a detection point: the window's assigned index picks the
/// detection made from the factory of that index and the runner of that index, so both lists must cover every
/// window of the attack key. The runners follow the point each frame while the state runs.
/// </summary>
public class AnimationPointBasedAttackDetectionState : ForwardingHitDetectionState
{
    [Serialized] internal RelationVariableField<TransformCVK, Transform> _detectionPoint;
    [Serialized] internal RelationVariableField<AnimationPlayDataCVK, AnimationPlayData> _playData;
    [Serialized] internal GenericKey? _attackKey;
    [Serialized] internal List<FrameDetectionFactory> _frameDetectionFactories = new();
    [Serialized] internal List<DetectionRunner> _detectionRunners = new();
    private readonly List<IFrameHitDetection?> _frameHitDetections = new();
    private readonly UpdateListener _updateListener = new();
    private Action<AnimationEventWindow>? _onAttackStart;
    private Action<AnimationEventWindow>? _onAttackEnd;
    private Action? _attackUpdate;
    private AnimationPlayData? _registered;
    private OnceReport _noPlayData;
    private OnceReport _noPoint;
    private OnceReport _badIndex;

    /// <summary>The detections made at the first enable, one per factory in factory order; none for a missing factory.</summary>
    public List<IFrameHitDetection?> FrameHitDetections => _frameHitDetections;

    protected override void OnFirstEnable()
    {
        base.OnFirstEnable();
        for (int i = 0; i < _frameDetectionFactories.Count; i++)
        {
            FrameDetectionFactory? factory = _frameDetectionFactories[i];
            if (factory is null)
            {
                // Kept as a gap, so every later detection stays at the index of its window.
                Log.Error(name + " has no frame detection factory at " + i + "; its window will not sweep.", this);
                _frameHitDetections.Add(null);
                continue;
            }
            IFrameHitDetection detection = factory.Create();
            detection.Initialize();
            _frameHitDetections.Add(detection);
        }
    }

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        AnimationReferences.Resolve(ref _detectionPoint, blackboard, ref _noPoint, "detection point", this);
        AnimationPlayData? playData = AnimationReferences.Resolve(ref _playData, blackboard, ref _noPlayData, "play data", this);
        for (int i = 0; i < _frameHitDetections.Count; i++) _frameHitDetections[i]?.UpdateParameters(blackboard, Actor);
        if (playData is not null && Exists(_attackKey))
        {
            _onAttackStart ??= OnAttackStart;
            _onAttackEnd ??= OnAttackEnd;
            playData.RegisterToAllEventWindows(_attackKey!, _onAttackStart, _onAttackEnd);
            _registered = playData;
        }
        IUpdateBehaviour? provider = UpdateBehaviour;
        if (provider is null) return;
        _updateListener.onInvoked = _attackUpdate ??= AttackUpdate;
        _updateListener.RegisterTry(provider);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _updateListener.UnregisterTry();
        if (_registered is not null)
        {
            _registered.UnregisterFromAllEventWindows(_attackKey!, _onAttackStart, _onAttackEnd);
            _registered = null;
        }
        int count = Math.Min(_detectionRunners.Count, _frameHitDetections.Count);
        for (int i = 0; i < count; i++)
        {
            if (_detectionRunners[i].IsRunning && _frameHitDetections[i] is { } detection) detection.onUniqueMainHit -= Forwarder;
        }
        for (int i = 0; i < _detectionRunners.Count; i++) _detectionRunners[i].TryStop();
    }

    /// <summary>Feeds every started runner the detection point's current pose.</summary>
    public void AttackUpdate()
    {
        Transform? point = _detectionPoint.Value;
        if (!Exists(point)) return;
        for (int i = 0; i < _detectionRunners.Count; i++) _detectionRunners[i].TryUpdate(point!.Position, point.Rotation);
    }

    private void OnAttackStart(AnimationEventWindow window)
    {
        if (CanDebug) Log.Info("Point Based Attack START " + KeyId(), this);
        int i = window.AssignedIndex;
        if (!Covers(i)) return;
        DetectionRunner runner = _detectionRunners[i];
        // A runner already sweeping is not restarted, nor subscribed twice.
        if (runner.IsRunning) return;
        IFrameHitDetection detection = _frameHitDetections[i]!;
        detection.onUniqueMainHit += Forwarder;
        Transform? point = _detectionPoint.Value;
        runner.TryStart(detection, Exists(point) ? point!.Position : default);
    }

    private void OnAttackEnd(AnimationEventWindow window)
    {
        if (CanDebug) Log.Info("Point Based Attack END " + KeyId(), this);
        int i = window.AssignedIndex;
        if (!Covers(i)) return;
        _frameHitDetections[i]!.onUniqueMainHit -= Forwarder;
        _detectionRunners[i].TryStop();
    }

    /// <summary>
    /// An index out of the authored lists is an authoring fault: reported once, the window then does nothing. So does
    /// the window of a missing factory, reported at the first enable.
    /// </summary>
    private bool Covers(int index)
    {
        if (index >= 0 && index < _frameHitDetections.Count && index < _detectionRunners.Count) return _frameHitDetections[index] is not null;
        _badIndex.Error(name + " has no detection or runner for attack window " + index + " (" + _frameHitDetections.Count
                        + " detections, " + _detectionRunners.Count + " runners); the window is ignored.", this);
        return false;
    }

    private string KeyId() => Exists(_attackKey) ? _attackKey!.ID ?? "" : "";
}
