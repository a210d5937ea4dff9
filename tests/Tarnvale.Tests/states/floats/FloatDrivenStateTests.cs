using System.Numerics;
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using Operation = Tarnvale.Core.SelfFloatModifyUpdateState.Operation;

namespace Tarnvale.Tests.states;

/// <summary>The states that change a float every frame or scale a transform from one.</summary>
public sealed class FloatDrivenStateTests : HostTestBase
{
    // Made in the constructor, after the base has set up this test's host.
    private readonly ValueRig _rig;

    public FloatDrivenStateTests() => _rig = new ValueRig();

    /// <summary>
    /// Frames of the given length with the state running. A rate variable "rate" (4) is used when the row names
    /// it, a key the blackboard lacks falls back to the fixed rate silently.
    /// </summary>
    [Theory]
    [InlineData(Operation.Subtract, 2f, true, "", 10f, 30, 1f / 60f, 9f)]
    [InlineData(Operation.Multiply, 1f, true, "", 1f, 2, 0.1f, 0.01f)]
    [InlineData(Operation.Add, 3f, false, "", 0f, 2, 0.1f, 6f)]
    [InlineData(Operation.Divide, 2f, false, "", 8f, 3, 0.1f, 1f)]
    [InlineData(Operation.Add, 1f, false, "rate", 0f, 1, 0.1f, 4f)]
    [InlineData(Operation.Add, 1f, true, "rate", 0f, 5, 0.1f, 2f)]
    [InlineData(Operation.Add, 1f, false, "missing", 0f, 2, 0.1f, 2f)]
    [InlineData((Operation)9, 1f, false, "", 5f, 2, 0.1f, 5f)]
    public void A_self_modified_float_changes_by_its_rate_each_frame(Operation operation, float fixedRate, bool perSecond,
        string rateKey, float start, int frames, float frameTime, float expected)
    {
        SelfFloatModifyUpdateState state = ValueRig.State<SelfFloatModifyUpdateState>();
        state._modifiedValueCVK = _rig.Float("hp", start);
        state._operation = operation;
        state._defaultModifyRate = fixedRate;
        state._isPerSecond = perSecond;
        state._modifyRateCVK = rateKey switch
        {
            "rate" => _rig.Float("rate", 4f),
            "missing" => ValueRig.Missing<floatCVK>("missing"),
            _ => null,
        };

        state.CheckoutEnter(_rig.Actor);
        Host.Step(frames, frameTime);
        state.CheckoutExit();
        Host.Step(3, frameTime);

        MathAssert.Near(expected, _rig.Var<float>("hp").Value);
        Assert.Equal(0, ErrorCount);
    }

    /// <summary>Uniform scale value × factor + added − subtracted, never below 0, following the value.</summary>
    [Theory]
    [InlineData(3f, 0.5f, 1f, 4f, false, 0f, 10f, 2f, 2f)]
    [InlineData(3f, 2f, 1f, 0f, true, 7f, 1f, 3f, 5f)]
    [InlineData(-1f, 1f, 0f, 0f, false, 0f, 2f, 2f, 2f)]
    public void Scale_by_value_follows_the_value_and_may_give_the_old_scale_back(float value, float factor, float added,
        float subtracted, bool returnOriginal, float atEntry, float changedTo, float atChange, float afterExit)
    {
        Transform scaled = new SceneObject("scaled").Transform;
        scaled.LocalScale = new Vector3(5f);
        ScaleByValueState state = ValueRig.State<ScaleByValueState>();
        state._valueCVK = _rig.Float("value", value);
        state._scaledTransformCVK = _rig.Key<TransformCVK, Transform>("scaled", scaled);
        state._valueFactor = factor;
        state._addedBaseValue = added;
        state._subtractBaseValue = subtracted;
        state._returnOriginalOnExit = returnOriginal;

        state.CheckoutEnter(_rig.Actor);
        Vector3 entered = scaled.LocalScale;
        _rig.Var<float>("value").Value = changedTo;
        Vector3 changed = scaled.LocalScale;
        state.CheckoutExit();
        _rig.Var<float>("value").Value = changedTo + 1f;

        MathAssert.Near(new Vector3(atEntry), entered);
        MathAssert.Near(new Vector3(atChange), changed);
        MathAssert.Near(new Vector3(afterExit), scaled.LocalScale);
    }

    /// <summary>
    /// Scale between (1,1,1) and (3,3,3) by where the value lies from the minimum to the maximum, through a curve
    /// clamped to [0, 1]; a "maxVar" row takes the maximum (20) from its variable. The entry scale comes back at exit.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, "", "linear", 2f)]
    [InlineData(15f, 0f, 10f, "", "linear", 3f)]
    [InlineData(-5f, 0f, 10f, "", "linear", 1f)]
    [InlineData(5f, 0f, 10f, "maxVar", "linear", 1.5f)]
    [InlineData(5f, 0f, 10f, "missing", "linear", 2f)]
    [InlineData(5f, 10f, 10f, "", "linear", 1f)]
    [InlineData(7f, 7f, 7f, "", "linear", 1f)]
    [InlineData(5f, 0f, 10f, "", "double", 3f)]
    public void Scale_with_value_maps_the_value_range_onto_the_scale_range(float value, float minValue, float maxValue,
        string maxKey, string curve, float scale)
    {
        Transform scaled = new SceneObject("scaled").Transform;
        scaled.LocalScale = new Vector3(5f);
        ScaleWithValueState state = ValueRig.State<ScaleWithValueState>();
        state._valueCVK = _rig.Float("value", value);
        state._scaledTransformCVK = _rig.Key<TransformCVK, Transform>("scaled", scaled);
        state._minScale = Vector3.One;
        state._maxScale = new Vector3(3f);
        state._minValue = minValue;
        state._maxValue = maxValue;
        state._curve = curve == "double" ? AnimationCurve.Linear(0f, 0f, 1f, 2f) : AnimationCurve.Linear(0f, 0f, 1f, 1f);
        state._maxValueVariableCVK = maxKey switch
        {
            "maxVar" => _rig.Float("max", 20f),
            "missing" => ValueRig.Missing<floatCVK>("missing"),
            _ => null,
        };

        state.CheckoutEnter(_rig.Actor);
        Vector3 entered = scaled.LocalScale;
        state.CheckoutExit();

        MathAssert.Near(new Vector3(scale), entered);
        MathAssert.Near(new Vector3(5f), scaled.LocalScale);
        Assert.Equal(0, ErrorCount);
    }
}
