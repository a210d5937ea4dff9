using System.Numerics;
using Engine;
using Engine.Data;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// Casts one ray per call and remembers, from one call to the next, whether anything was hit and which target (the
/// pointed root of a collider whose engine tag is in the given set) is being hit. From that it raises start, stop
/// and switch events and tells the caller what changed. An empty or missing tag set makes no target.
/// </summary>
/// <remarks>
/// The host's casts read the nearest hit, and its all-hits buffer is filled nearest first, so the first valid hit of
/// a scan is the nearest one. Debug lines are not drawn: the host has no debug drawing.
/// </remarks>
[Serializable]
public class RaycastDetector : IAuthoredCheck
{
    public const int MaxHits = 500;

    [Serialized] internal bool _showDebug;
    private Transform? _latestHit;
    private Transform? _currentTarget;
    private bool _isHittingAnySurface;
    private bool _wasHittingAnySurface;
    private bool _isHittingTarget;
    private int _nonAllocHitCounts;

    public event Action<RaycastHit>? onStartHitAnyTarget;

    public event Action<RaycastHit, Transform>? onStartHitTarget;

    public event Action<RaycastHit, Transform>? onStopHitTarget;

    public event Action<RaycastHit>? onStopHitAnyTarget;

    public event Action<RaycastHit>? onAnySurfaceHit;

    public event Action<RaycastHit>? onAnyTargetHit;

    public event Action<RaycastHit>? onStartAnyHit;

    public event Action<RaycastHit>? onStopAllHit;

    public LayerMask RayMask = LayerMask.DefaultRaycastLayers;

    void IAuthoredCheck.CheckAuthored(AuthoredCheck check)
    {
        if (RayMask.Value == 0) check.Warn("RayMask", "the detector's ray mask selects no layer, so it sees nothing; set \"RayMask\": [\"LayerName\", ...]");
    }

    private RaycastHit _raycastHit;
    private readonly RaycastHit[] _nonAllocHits = new RaycastHit[MaxHits];

    public Transform? CurrentTarget => _currentTarget;

    public bool IsHittingTarget => _isHittingTarget;

    public bool IsHittingAnySurface => _isHittingAnySurface;

    /// <summary>The pointed root of the last hit that a first-valid scan did not ignore.</summary>
    public Transform? LatestHit => _latestHit;

    public int NonAllocHitCounts => _nonAllocHitCounts;

    public RaycastHit RaycastHit => _raycastHit;

    public RaycastHit[] NonAllocHits => _nonAllocHits;

    public bool ShowDebug
    {
        get => _showDebug;
        set => _showDebug = value;
    }

    public bool Raycast(out RaycastHit hit, Vector3 origin, Vector3 direction, float maxLength, HashSet<string>? tags,
        LayerMask? layerMask = null) => Raycast(out hit, out _, origin, direction, maxLength, tags, layerMask);

    /// <summary>The nearest hit along the ray, compared with the previous call; true when something was hit.</summary>
    public bool Raycast(out RaycastHit hit, out RaycastExtraArgs extra, Vector3 origin, Vector3 direction, float maxLength,
        HashSet<string>? tags, LayerMask? layerMask = null)
    {
        extra = default;
        bool hits = PhysicsWorld.Current.Raycast(origin, direction, out hit, maxLength, layerMask ?? RayMask);
        _raycastHit = hit;
        if (hits)
        {
            _isHittingAnySurface = true;
            Collider collider = hit.Collider!;
            Transform root = collider.GetPointedRootTransform();
            if (IsTarget(collider, tags))
            {
                if (!_isHittingTarget)
                {
                    _currentTarget = root;
                    _isHittingTarget = true;
                    extra.IsEnterTarget = true;
                    extra.EnteredTarget = root;
                    onStartHitAnyTarget?.Invoke(hit);
                    onStartHitTarget?.Invoke(hit, root);
                }
                else if (!ReferenceEquals(_currentTarget, root))
                {
                    extra.IsExitTarget = true;
                    extra.IsEnterTarget = true;
                    extra.EnteredTarget = root;
                    extra.ExitedTarget = _currentTarget;
                    onStopHitTarget?.Invoke(hit, _currentTarget!);
                    _currentTarget = root;
                    onStartHitTarget?.Invoke(hit, root);
                }
                onAnyTargetHit?.Invoke(hit);
            }
            else if (_isHittingTarget)
            {
                StopTarget(hit, ref extra);
            }

            onAnySurfaceHit?.Invoke(hit);
            if (!_wasHittingAnySurface)
            {
                extra.IsEnterAny = true;
                onStartAnyHit?.Invoke(hit);
                _wasHittingAnySurface = true;
            }
            return true;
        }

        if (_isHittingTarget) StopTarget(hit, ref extra);
        _isHittingTarget = false;
        _isHittingAnySurface = false;
        if (_wasHittingAnySurface)
        {
            extra.IsExitAll = true;
            onStopAllHit?.Invoke(hit);
            _wasHittingAnySurface = false;
        }
        return false;
    }

    /// <summary>
    /// Every hit along the ray, nearest first: the first one whose collider is not ignored and whose engine tag is in
    /// the set is the target. <paramref name="validHit"/> is the last hit looked at that was not ignored.
    /// </summary>
    public bool RaycastNonAllocFirstValid(out RaycastHit validHit, Vector3 origin, Vector3 direction, float maxLength,
        HashSet<string>? tags, HashSet<Collider>? ignoredColliders, LayerMask layerMask)
    {
        _nonAllocHitCounts = PhysicsWorld.Current.RaycastNonAlloc(origin, direction, _nonAllocHits, maxLength, layerMask);
        bool valid = EvaluateNonAllocValidFirstHit(out validHit, _nonAllocHitCounts, tags, ignoredColliders);
        _raycastHit = validHit;
        if (valid)
        {
            _isHittingAnySurface = true;
            if (!_wasHittingAnySurface)
            {
                onStartAnyHit?.Invoke(validHit);
                _wasHittingAnySurface = true;
            }
            return true;
        }

        _isHittingTarget = false;
        _isHittingAnySurface = false;
        if (_wasHittingAnySurface)
        {
            onStopAllHit?.Invoke(validHit);
            _wasHittingAnySurface = false;
        }
        return false;
    }

    /// <summary>Forgets what was hit, without events.</summary>
    public void Reset()
    {
        _isHittingTarget = false;
        _isHittingAnySurface = false;
        _wasHittingAnySurface = false;
        _currentTarget = null;
    }

    private bool EvaluateNonAllocValidFirstHit(out RaycastHit validHit, int count, HashSet<string>? tags, HashSet<Collider>? ignoredColliders)
    {
        validHit = default;
        for (int i = 0; i < count; i++)
        {
            RaycastHit hit = _nonAllocHits[i];
            if (hit.Collider is null || (ignoredColliders is not null && ignoredColliders.Contains(hit.Collider))) continue;
            validHit = hit;
            Transform root = hit.Collider.GetPointedRootTransform();
            _latestHit = root;
            if (!IsTarget(hit.Collider, tags)) continue;

            if (!_isHittingTarget)
            {
                _currentTarget = root;
                onStartHitAnyTarget?.Invoke(hit);
                onStartHitTarget?.Invoke(hit, root);
                _isHittingTarget = true;
            }
            else if (!ReferenceEquals(_currentTarget, root))
            {
                onStopHitTarget?.Invoke(hit, _currentTarget!);
                _currentTarget = root;
                onStartHitTarget?.Invoke(hit, root);
            }
            onAnyTargetHit?.Invoke(hit);
            onAnySurfaceHit?.Invoke(hit);
            return true;
        }

        if (_isHittingTarget)
        {
            onStopHitTarget?.Invoke(validHit, _currentTarget!);
            _currentTarget = null;
            onStopHitAnyTarget?.Invoke(validHit);
            _isHittingTarget = false;
        }
        _latestHit = null;
        return false;
    }

    private void StopTarget(in RaycastHit hit, ref RaycastExtraArgs extra)
    {
        onStopHitTarget?.Invoke(hit, _currentTarget!);
        extra.IsExitTarget = true;
        extra.ExitedTarget = _currentTarget;
        _currentTarget = null;
        onStopHitAnyTarget?.Invoke(hit);
        _isHittingTarget = false;
    }

    private static bool IsTarget(Collider collider, HashSet<string>? tags) => tags is not null && tags.Contains(collider.SceneObject.Tag);
}
