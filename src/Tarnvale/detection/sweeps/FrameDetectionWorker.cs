using Engine;

namespace Tarnvale.Core;

/// <summary>
/// The sweep of one detection point inside a hit detection state: a detection made by the factory, a runner and a
/// per-frame registration. It passes on unique main hits only.
/// </summary>
[Serializable]
public sealed class FrameDetectionWorker
{
    [Serialized] internal RelationVariableField<TransformCVK, Transform> _detectionPoint;
    private readonly DetectionRunner _detectionRunner = new();
    private IFrameHitDetection? _frameHitDetection;
    [Serialized] internal FrameDetectionFactory? _frameDetectionFactory;
    private readonly UpdateListener _updateListener = new();
    private bool _isRunning;
    private Action<DetectionEventArg>? _hitHandler;
    private Action? _attackUpdate;

    public event Action<DetectionEventArg>? onHit;

    public bool IsRunning => _isRunning;

    /// <summary>The worker's own detection, made at the first enable of its state.</summary>
    public IFrameHitDetection? FrameHitDetection => _frameHitDetection;

    public void OnFirstEnable()
    {
        if (_frameDetectionFactory is null)
        {
            Log.Error("A frame detection worker has no frame detection factory; it will not sweep.");
            return;
        }

        _frameHitDetection = _frameDetectionFactory.Create();
        _frameHitDetection.Initialize();
    }

    public void EnterIfNot(IUpdateBehaviour updateBehaviour, IVariableBlackboard? blackboard, IActor? actor)
    {
        if (_isRunning || _frameHitDetection is null) return;
        _detectionPoint.Get(blackboard);
        _frameHitDetection.UpdateParameters(blackboard, actor);
        _frameHitDetection.onUniqueMainHit += _hitHandler ??= OnUniqueMainHit;
        Transform? point = _detectionPoint.Value;
        _detectionRunner.TryStart(_frameHitDetection, EngineObject.Exists(point) ? point!.Position : default);
        AttackUpdate();
        _updateListener.onInvoked = _attackUpdate ??= AttackUpdate;
        _updateListener.RegisterTry(updateBehaviour);
        _isRunning = true;
    }

    /// <summary>One update of the runner from the detection point's current pose.</summary>
    public void AttackUpdate()
    {
        Transform? point = _detectionPoint.Value;
        if (!EngineObject.Exists(point)) return;
        _detectionRunner.TryUpdate(point!.Position, point.Rotation);
    }

    public void ExitIfNot()
    {
        if (!_isRunning) return;
        if (_frameHitDetection is not null) _frameHitDetection.onUniqueMainHit -= _hitHandler;
        _updateListener.UnregisterTry();
        _detectionRunner.TryStop();
        _isRunning = false;
    }

    /// <summary>While sweeping, the detection outlines itself in blue in the scene editor.</summary>
    public void DrawGizmos()
    {
        if (_detectionRunner.IsRunning) _frameHitDetection?.DrawGizmos(Color.Blue);
    }

    private void OnUniqueMainHit(DetectionEventArg arg) => onHit?.Invoke(arg);
}
