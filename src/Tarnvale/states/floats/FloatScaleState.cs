using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// The base of the states that scale a transform from a float while they run: the transform and the value are
/// resolved at entry, the local scale found then is kept, and every change of the value scales again. The
/// transform scaled is the one the variable holds at that moment.
/// </summary>
public abstract class FloatScaleState : MonoStateComponent
{
    [Serialized] internal floatCVK? _valueCVK;
    [Serialized] internal TransformCVK? _scaledTransformCVK;
    private IVariable<float>? _value;
    private IVariable<Transform>? _scaledTransform;
    private Vector3 _entryScale;
    private readonly VariableWatch<float> _watch = new();
    private Action<float>? _onValueChanged;

    /// <summary>Whether exit gives the scale found at entry back.</summary>
    protected abstract bool RestoresScaleOnExit { get; }

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        OnResolve(blackboard);
        _scaledTransform = StateVariables.Get(_scaledTransformCVK, blackboard);
        _value = StateVariables.Get(_valueCVK, blackboard);
        _watch.Watch(_value, _onValueChanged ??= OnValueChanged);
        Transform? scaled = _scaledTransform?.Value;
        if (Exists(scaled)) _entryScale = scaled!.LocalScale;
        CalculateScale();
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        Transform? scaled = _scaledTransform?.Value;
        if (RestoresScaleOnExit && Exists(scaled)) scaled!.LocalScale = _entryScale;
        _watch.Unwatch();
    }

    public void OnValueChanged(float _) => CalculateScale();

    public void CalculateScale()
    {
        Transform? scaled = _scaledTransform?.Value;
        if (_value is null || !Exists(scaled)) return;
        scaled!.LocalScale = ScaleFor(_value.Value);
    }

    /// <summary>Resolves what the subclass reads besides the value and the transform; runs first at entry.</summary>
    protected virtual void OnResolve(IVariableBlackboard? blackboard)
    {
    }

    protected abstract Vector3 ScaleFor(float value);
}
