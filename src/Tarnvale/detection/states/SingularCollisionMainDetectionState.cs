using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Passes the records of one collision detector on. With single-main-by-frame, a main is reported at most once
/// per enter and once per exit within a window of late frames: the window's sets are emptied when the late-frame
/// count passes the frame count (every fourth late frame with the default of 3).
/// </summary>
/// <remarks>
/// Every reported main is remembered in the window's set whether or not the limit is on, and the sets are not
/// emptied at entry; only the window clears them.
/// </remarks>
public class SingularCollisionMainDetectionState : BaseCollisionMainDetectionState
{
    [Serialized] internal VarField<CollisionDetectorCVK, CollisionDetector> _collisionDetector;
    [Serialized] internal VarField<ListHashSetstringCVK, ListHashSet<string>> _allowedKeys;
    [Serialized] internal bool _allowSingleMainByFrame;
    [Serialized] internal int _frameCount = 3;
    private int _currentFrameCount;
    private readonly HashSet<IMainBehaviour?> _enterDetectedMains = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<IMainBehaviour?> _exitDetectedMains = new(ReferenceEqualityComparer.Instance);
    private CollisionDetector? _listened;
    private ILateUpdateBehaviour? _lateProvider;
    private Action<CollisionEventArgs>? _onEnter;
    private Action<CollisionEventArgs>? _onExit;
    private Action? _onLateUpdate;

    public override event Action<CollisionEventArgs>? onUniqueEnter;

    public override event Action<CollisionEventArgs>? onUniqueExit;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _collisionDetector.Get(blackboard);
        _allowedKeys.Get(blackboard);
        _currentFrameCount = 0;
        _listened = _collisionDetector.Value;
        _onEnter ??= OnEnter;
        _onExit ??= OnExit;
        _onLateUpdate ??= OnLateFrame;
        if (Exists(_listened))
        {
            _listened!.onCollisionEnter += _onEnter;
            _listened.onCollisionExit += _onExit;
        }
        else
        {
            _listened = null;
            Log.Error(name + " has no collision detector; it detects nothing.", this);
        }

        _lateProvider = LateUpdateBehaviour;
        if (_lateProvider is not null) _lateProvider.onLateUpdate += _onLateUpdate;
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        if (_lateProvider is not null) _lateProvider.onLateUpdate -= _onLateUpdate;
        _lateProvider = null;
        if (_listened is not null)
        {
            _listened.onCollisionEnter -= _onEnter;
            _listened.onCollisionExit -= _onExit;
        }
        _listened = null;
    }

    private void OnEnter(CollisionEventArgs args)
    {
        if (Passes(args, _enterDetectedMains)) onUniqueEnter?.Invoke(args);
    }

    private void OnExit(CollisionEventArgs args)
    {
        if (Passes(args, _exitDetectedMains)) onUniqueExit?.Invoke(args);
    }

    private bool Passes(in CollisionEventArgs args, HashSet<IMainBehaviour?> reported)
    {
        IMainBehaviour? main = args.CollidedMain;
        if (!DetectionFilters.Allows(_allowedKeys.Value, Exists(main) ? main!.Tags : null)) return false;
        if (_allowSingleMainByFrame && reported.Contains(main)) return false;
        reported.Add(main);
        return true;
    }

    private void OnLateFrame()
    {
        if (!_allowSingleMainByFrame) return;
        _currentFrameCount++;
        if (_currentFrameCount <= _frameCount) return;
        _enterDetectedMains.Clear();
        _exitDetectedMains.Clear();
        _currentFrameCount = 0;
    }
}
