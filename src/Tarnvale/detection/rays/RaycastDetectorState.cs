using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// Casts a ray every frame from its actor's movement transform along that transform's forward, passes target changes
/// through an evaluator, keeps the accepted targets' objects in a list variable and publishes the hit, the last
/// accepted target and whether a target, anything, or a filtered target is hit. Each entry starts from a reset
/// detector; leaving the state forgets everything, asking the evaluator about the listed objects or clearing it.
/// </summary>
/// <remarks>
/// A switch whose exit the evaluator refuses keeps the old target listed and enters nothing, also in later frames
/// while the ray stays on the new target, since the detector reports no new enter. The current-target variable
/// keeps the last accepted target after it is no longer hit, until the state exits.
/// </remarks>
public class RaycastDetectorState : EnterExitDetectorState
{
    [Serialized] internal EnterExitEvaluator? _rootFilter;
    [Serialized] internal StringListSet _detectableTags = new();
    [Serialized] internal floatCVK? _maxRayLengthCVK;
    private IVariable<float>? _maxRayLength;
    [Serialized] internal float _defaultMaxRayLength;
    [Serialized] internal RaycastHitCVK? _raycastHitOutputCVK;
    private IVariable<RaycastHit>? _raycastHitOutput;
    [Serialized] internal boolCVK? _isHittingTargetCVK;
    private IVariable<bool>? _isHittingTarget;
    private bool _useIsHittingTarget;
    [Serialized] internal boolCVK? _isHittingAnyCVK;
    private IVariable<bool>? _isHittingAny;
    private bool _useIsHittingAny;
    [Serialized] internal boolCVK? _isFilteredHitCVK;
    private IVariable<bool>? _isFilteredHit;
    private bool _useIsFilteredHit;
    private bool _isFilteredHitBool;
    [Serialized] internal TransformCVK? _currentTargetCVK;
    private IVariable<Transform>? _currentTarget;
    [Serialized] internal IListSceneObjectCVK? _detectedListCVK;
    private IVariable<IList<SceneObject>>? _detectedList;
    [Serialized] internal RaycastDetector _raycastDetector = new();
    [Serialized] internal bool _onExitResetInsteadOfBatchExit;
    private readonly List<EnterExitDetectedInfo> _detectedInfoList = new();
    private IUpdateBehaviour? _provider;
    private Action? _onUpdate;

    public override event Action<EnterExitDetectedInfo>? onEnter;

    public override event Action<EnterExitDetectedInfo>? onExit;

    /// <summary>Kept for the detector state's surface; this state never fills it.</summary>
    public override List<EnterExitDetectedInfo> DetectedInfoList => _detectedInfoList;

    public RaycastDetector Detector => _raycastDetector;

    public float MaxRayLength => Exists(_maxRayLengthCVK) && _maxRayLength is not null ? _maxRayLength.Value : _defaultMaxRayLength;

    public bool IsHittingTarget
    {
        set
        {
            if (_useIsHittingTarget) _isHittingTarget!.Value = value;
        }
    }

    public bool IsHittingAny
    {
        set
        {
            if (_useIsHittingAny) _isHittingAny!.Value = value;
        }
    }

    public bool IsFilteredHit
    {
        get => _isFilteredHitBool;
        set
        {
            _isFilteredHitBool = value;
            if (_useIsFilteredHit) _isFilteredHit!.Value = value;
        }
    }

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _useIsHittingTarget = Find(_isHittingTargetCVK, blackboard, out _isHittingTarget);
        _useIsHittingAny = Find(_isHittingAnyCVK, blackboard, out _isHittingAny);
        _useIsFilteredHit = Find(_isFilteredHitCVK, blackboard, out _isFilteredHit);
        _maxRayLength = Exists(_maxRayLengthCVK) && blackboard is not null ? _maxRayLengthCVK!.Get(blackboard) : null;
        _detectedList = Required(_detectedListCVK, blackboard);
        _currentTarget = Required(_currentTargetCVK, blackboard);
        _raycastHitOutput = Required(_raycastHitOutputCVK, blackboard);
        if (Exists(_rootFilter)) _rootFilter!.PrepareBlackboardUsage(blackboard);
        _onUpdate ??= OnUpdate;
        _provider = UpdateBehaviour;
        if (_provider is not null) _provider.onUpdate += _onUpdate;
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        IList<SceneObject>? listed = _detectedList?.Value;
        if (_onExitResetInsteadOfBatchExit)
        {
            if (Exists(_rootFilter)) _rootFilter!.ClearAll();
        }
        else if (listed is not null && Exists(_rootFilter))
        {
            for (int i = 0; i < listed.Count; i++) _rootFilter!.EvaluateExit(Info(listed[i].Transform));
        }

        listed?.Clear();
        if (_currentTarget is not null) _currentTarget.Value = null!;
        _raycastDetector.Reset();
        IsHittingAny = false;
        IsFilteredHit = false;
        IsHittingTarget = false;
        if (_provider is not null) _provider.onUpdate -= _onUpdate;
        _provider = null;
    }

    private void OnUpdate()
    {
        Transform origin = MainTransform;
        bool hits = _raycastDetector.Raycast(out _, out RaycastExtraArgs extra, origin.Position, origin.Forward, MaxRayLength,
            _detectableTags.Set);
        IsHittingAny = hits;
        IsHittingTarget = _raycastDetector.IsHittingTarget;

        bool exitRefused = false;
        if (extra.IsExitTarget && extra.ExitedTarget is not null)
        {
            EnterExitDetectedInfo info = Info(extra.ExitedTarget);
            if (Judge(info, enter: false))
            {
                _detectedList?.Value?.Remove(extra.ExitedTarget.SceneObject);
                onExit?.Invoke(info);
            }
            else
            {
                exitRefused = true;
            }
        }

        if (_raycastDetector.IsHittingTarget && !exitRefused && extra.IsEnterTarget && extra.EnteredTarget is not null)
        {
            EnterExitDetectedInfo info = Info(extra.EnteredTarget);
            IsFilteredHit = Judge(info, enter: true);
            if (IsFilteredHit)
            {
                if (_currentTarget is not null) _currentTarget.Value = extra.EnteredTarget;
                _detectedList?.Value?.Add(extra.EnteredTarget.SceneObject);
                onEnter?.Invoke(info);
            }
        }

        if (_raycastHitOutput is not null) _raycastHitOutput.Value = _raycastDetector.RaycastHit;
    }

    /// <summary>Without an evaluator every target is accepted.</summary>
    private bool Judge(EnterExitDetectedInfo info, bool enter)
    {
        if (!Exists(_rootFilter)) return true;
        return enter ? _rootFilter!.EvaluateEnter(info) : _rootFilter!.EvaluateExit(info);
    }

    private static EnterExitDetectedInfo Info(Transform target) => new(target.SceneObject, target.SceneObject.GetComponent<TagContainer>());

    /// <summary>An optional output: found only when its key is set and the blackboard already holds it.</summary>
    private static bool Find<T>(CustomVariableKey<T>? key, IVariableBlackboard? blackboard, out IVariable<T>? variable)
    {
        variable = null;
        return Exists(key) && blackboard is not null && key!.TryGet(blackboard, out variable) && variable is not null;
    }

    private static IVariable<T>? Required<T>(CustomVariableKey<T>? key, IVariableBlackboard? blackboard) =>
        Exists(key) && blackboard is not null ? key!.Get(blackboard) : null;
}
