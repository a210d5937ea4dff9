/*
 * Fixes the rule by which each variable type decides whether a new value is a change, and with it
 * whether onVariableChanged is raised. Changes stores a start value silently, sets the second
 * value and reports whether the event came; the table of cases and the engine object test both
 * rely on it. The remaining tests cover the boxed equality helpers, which follow the same rules,
 * the rounding of floats set into integers, what SetWithFloat returns, and when a component
 * variable updates its remembered transform.
 */
using System.Numerics;
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.variables;

public class ChangeTestTests : HostTestBase
{
    /// <summary>
    /// The start value is stored before the handler is added, so the flag can be raised by the
    /// second set alone. Each call has its own flag, which lets one variable be used for several
    /// calls in a row.
    /// </summary>
    private static bool Changes<T>(CustomVariable<T> variable, T from, T to)
    {
        variable.SetNonTraced(from);
        bool changed = false;
        variable.onVariableChanged += _ => changed = true;
        variable.Value = to;
        return changed;
    }

    /// <summary>
    /// The sets run while this table is built, and a row carries just the outcome and the
    /// expectation. NaN never equals itself, so setting it again is a change. A vector move of 3e-6
    /// is ignored while 2e-5 counts. A negated quaternion is the same rotation but still a change.
    /// The strings built from characters are separate instances, which tells comparison by content
    /// from comparison by reference.
    /// </summary>
    public static TheoryData<string, bool, bool> Cases => new()
    {
        { "float NaN to NaN", Changes(new FloatVariable(), float.NaN, float.NaN), true },
        { "float equal", Changes(new FloatVariable(), 1f, 1f), false },
        { "double NaN to NaN", Changes(new DoubleVariable(), double.NaN, double.NaN), true },
        { "int differ", Changes(new IntVariable(), 1, 2), true },
        { "vector3 tiny move", Changes(new Vector3Variable(), Vector3.Zero, new Vector3(3e-6f, 0, 0)), false },
        { "vector3 real move", Changes(new Vector3Variable(), Vector3.Zero, new Vector3(2e-5f, 0, 0)), true },
        { "vector3 NaN", Changes(new Vector3Variable(), Vector3.Zero, new Vector3(float.NaN)), true },
        { "vector2 tiny move", Changes(new Vector2Variable(), Vector2.One, new Vector2(1f + 1e-6f, 1f)), false },
        { "quaternion negated", Changes(new QuaternionVariable(), Quaternion.Identity, -Quaternion.Identity), true },
        { "quaternion same", Changes(new QuaternionVariable(), Quaternion.Identity, Quaternion.Identity), false },
        { "string none to empty", Changes(new StringVariable(), null!, string.Empty), false },
        { "string equal content", Changes(new StringVariable(), "ab", new string(['a', 'b'])), false },
        { "class string equal content", Changes(new ClassVariable<string>(), "ab", new string(['a', 'b'])), true },
        { "default vector4 tiny move", Changes(new CustomVariable<Vector4>(), Vector4.Zero, new Vector4(1e-6f)), false },
        { "default enum differ", Changes(new CustomVariable<DayOfWeek>(), DayOfWeek.Monday, DayOfWeek.Friday), true },
        { "default color same", Changes(new CustomVariable<Color>(), Color.Red, new Color(1, 0, 0, 1)), false },
        { "default record differ", Changes(new CustomVariable<(int, string)>(), (1, "a"), (1, "b")), true },
        { "default class none to none", Changes(new CustomVariable<object>(), null!, null!), false },
        { "default class none to object", Changes(new CustomVariable<object>(), null!, new object()), true },
        { "default float NaN", Changes(new CustomVariable<float>(), float.NaN, float.NaN), true },
        { "default int same", Changes(new CustomVariable<int>(), 4, 4), false },
        { "default quaternion negated", Changes(new CustomVariable<Quaternion>(), Quaternion.Identity, -Quaternion.Identity), true },
    };

    /// <summary>
    /// The case name is passed as the assertion message, so a failure says which rule broke.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_value_type_has_its_rule(string name, bool changed, bool expected) => Assert.True(changed == expected, name);

    [Fact]
    public void An_engine_object_variable_counts_a_destroyed_object_as_none()
    {
        var variable = new EngineObjectVariable<SceneObject>();
        var so = new SceneObject("held");
        variable.Value = so;
        // The variable still refers to the destroyed object. As that counts as none, going from it
        // to null is no change.
        EngineObject.DestroyImmediate(so);
        Assert.False(Changes(variable, so, null!));
        Assert.True(Changes(variable, null!, new SceneObject("other")));
        var same = new SceneObject("same");
        Assert.False(Changes(variable, same, same));
    }

    [Fact]
    public void The_boxed_equality_helpers_follow_the_same_rules()
    {
        Assert.True(TypeUtility.EvaluateNumberEqualityKnownType(3, 3, typeof(int)));
        Assert.False(TypeUtility.EvaluateNumberEqualityKnownType(float.NaN, float.NaN, typeof(float)));
        // Two equal longs give false because long is not among the types this helper knows, which
        // matches IsNumericType below. A false result therefore does not prove that the values
        // differ.
        Assert.False(TypeUtility.EvaluateNumberEqualityKnownType(3L, 3L, typeof(long)));
        Assert.True(TypeUtility.EvaluateVectorEqualityKnownType(Vector3.One, Vector3.One, typeof(Vector3)));
        Assert.False(TypeUtility.EvaluateVectorEqualityKnownType(Quaternion.Identity, -Quaternion.Identity, typeof(Quaternion)));
        Assert.True(TypeUtility.IsNumericType(typeof(decimal)));
        Assert.False(TypeUtility.IsNumericType(typeof(long)));
        Assert.Contains(typeof(IntVariable), TypeUtility.GetAllTypesFromBaseType<NumericVariable<int>>());
        var converter = new ValueConverter();
        // The cast picks the float version, since the converter is used here through its generic
        // interface.
        Assert.Equal(2.5f, ((IValueConverter<float>)converter).FromValue(2.5f));
    }

    /// <summary>
    /// Halves go to the even neighbour: 1.5 and 2.5 both give 2, and -2.5 gives -2. NaN is stored
    /// as 0, and 1e20, far beyond the range of an int, is held at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-1.5f, -2)]
    [InlineData(-2.5f, -2)]
    [InlineData(float.NaN, 0)]
    [InlineData(1e20f, int.MaxValue)]
    public void An_integer_set_with_a_float_rounds_halves_to_even(float value, int stored)
    {
        var variable = new IntVariable();
        Assert.Equal(stored, variable.SetWithFloat(value));
        Assert.Equal(stored, variable.Value);
    }

    [Fact]
    public void Set_with_float_returns_what_was_stored()
    {
        // A locked variable keeps its 0, and the call returns that 0 and not the requested 3.
        var locked = new FloatVariable { IsLocked = true };
        Assert.Equal(0f, locked.SetWithFloat(3f));

        // SetWithFloat passes through the delegators because all sets must be delegated here, so
        // the rewritten 1 is both stored and returned.
        var clamped = new DoubleVariable { AllMustBeDelegated = true };
        clamped.RegisterChangeDelegator(r => r.FinalValue = 1.0);
        Assert.Equal(1f, clamped.SetWithFloat(3f));
        Assert.Equal(1f, clamped.GetFloatValue());
    }

    [Fact]
    public void A_component_variable_keeps_the_transform_of_the_last_component_stored_by_a_set()
    {
        var variable = new ComponentVariable<Transform>();
        var first = new SceneObject("first").Transform;
        variable.Value = first;
        Assert.Same(first, variable.ComponentTransform);

        // Setting null leaves the remembered transform alone, so ComponentTransform may belong to
        // a component the variable no longer holds.
        variable.Value = null!;
        Assert.Same(first, variable.ComponentTransform);

        var second = new SceneObject("second").Transform;
        // Storing without tracing puts the second transform in place but does not update
        // ComponentTransform, and setting the same object again through BoxedValue does not
        // either.
        variable.SetNonTraced(second);
        variable.BoxedValue = second;
        Assert.Same(first, variable.ComponentTransform);

        // The delegated set stores the value even though the variable already holds it, and so the
        // remembered transform finally moves to the second one.
        variable.SetValueDelegated(second);
        Assert.Same(second, variable.ComponentTransform);
    }
}
