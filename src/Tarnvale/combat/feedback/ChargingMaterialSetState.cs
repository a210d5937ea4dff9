using Engine;
using Engine.Rendering;

namespace Tarnvale.Core;

/// <summary>
/// Shows the charge between its minimum and maximum on the character renderer's charge handler every frame. A full
/// charge is shown as empty: the percentage is written and then, when it has reached 1, overwritten with 0.
/// </summary>
public class ChargingMaterialSetState : MonoStateComponent
{
    [Serialized] internal floatCVK? _currentChargeCVK;
    [Serialized] internal floatCVK? _maxChargeCVK;
    [Serialized] internal floatCVK? _minChargeCVK;
    [Serialized] internal RendererCVK? _characterRendererCVK;
    private IVariable<float>? _currentCharge;
    private IVariable<float>? _maxCharge;
    private IVariable<float>? _minCharge;
    private IVariable<Renderer>? _characterRenderer;
    private ChargeMaterialHandler? _materialHandler;
    private bool _handlerFound;
    private readonly UpdateListener _update = new();

    public ChargingMaterialSetState() => _update.onInvoked = OnUpdate;

    /// <summary>The charge's place between minimum and maximum, within [0, 1]; 1 when both bounds are 0.</summary>
    public float Percentage =>
        TvMath.GetPercentage(_minCharge?.Value ?? 0f, _maxCharge?.Value ?? 0f, _currentCharge?.Value ?? 0f).Clamp01();

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _currentCharge = StateVariables.Get(_currentChargeCVK, blackboard);
        _maxCharge = StateVariables.Get(_maxChargeCVK, blackboard);
        _minCharge = StateVariables.Get(_minChargeCVK, blackboard);
        _characterRenderer = StateVariables.Get(_characterRendererCVK, blackboard);
        Renderer? renderer = _characterRenderer?.Value;
        _materialHandler = EngineObject.Exists(renderer) ? renderer!.GetComponent<ChargeMaterialHandler>() : null;
        _handlerFound = _materialHandler is not null;
        if (UpdateBehaviour is { } updates) _update.RegisterTry(updates);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _update.UnregisterTry();
    }

    public void OnUpdate()
    {
        if (!_handlerFound) return;
        float percentage = Percentage;
        _materialHandler!.SetChargingPercentage(percentage);
        if (percentage >= 1f) _materialHandler.SetChargingPercentage(0f);
    }
}
