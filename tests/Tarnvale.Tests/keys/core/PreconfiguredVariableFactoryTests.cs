/*
 * Checks which variable class PreconfiguredVariableFactory picks for a value type. A theory
 * compares the exact runtime class for a table of types, and two further tests look at the state
 * of a new variable and at a Type argument that disagrees with the generic one.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.keys;

public class PreconfiguredVariableFactoryTests : HostTestBase
{
    /// <summary>
    /// Passes the same type twice, as generic argument and as Type object, because a mismatch takes
    /// the fallback path tested at the end.
    /// </summary>
    private static Type Made<T>() => PreconfiguredVariableFactory.Create<T>(typeof(T)).GetType();

    /// <summary>
    /// Some types have a dedicated class, such as float with FloatVariable. Other value types and
    /// the interface get the plain CustomVariable, so long does not share IntVariable. Being
    /// static, the property calls the factory outside any test instance and can't use instance
    /// state.
    /// </summary>
    public static TheoryData<Type, Type> Choices => new()
    {
        { Made<float>(), typeof(FloatVariable) },
        { Made<bool>(), typeof(BoolVariable) },
        { Made<int>(), typeof(IntVariable) },
        { Made<double>(), typeof(DoubleVariable) },
        { Made<Vector3>(), typeof(Vector3Variable) },
        { Made<Vector2>(), typeof(Vector2Variable) },
        { Made<Quaternion>(), typeof(QuaternionVariable) },
        { Made<DayOfWeek>(), typeof(CustomVariable<DayOfWeek>) },
        { Made<long>(), typeof(CustomVariable<long>) },
        { Made<Color>(), typeof(CustomVariable<Color>) },
        { Made<Vector4>(), typeof(CustomVariable<Vector4>) },
        { Made<IMainBehaviour>(), typeof(CustomVariable<IMainBehaviour>) },
        { Made<string>(), typeof(ClassVariable<string>) },
        { Made<List<int>>(), typeof(ClassVariable<List<int>>) },
        { Made<Actor>(), typeof(ComponentVariable<Actor>) },
        { Made<Transform>(), typeof(ComponentVariable<Transform>) },
        { Made<UIPanelKey>(), typeof(EngineObjectVariable<UIPanelKey>) },
        { Made<SceneObject>(), typeof(EngineObjectVariable<SceneObject>) },
        { Made<Sprite>(), typeof(EngineObjectVariable<Sprite>) },
        { Made<AnimationCurve>(), typeof(ClassVariable<AnimationCurve>) },
        { Made<Engine.Animation.Animator>(), typeof(ComponentVariable<Engine.Animation.Animator>) },
        { Made<Engine.Physics.RaycastHit>(), typeof(CustomVariable<Engine.Physics.RaycastHit>) },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Each_value_type_gets_its_variable_class(Type made, Type expected) => Assert.Equal(expected, made);

    [Fact]
    public void A_new_variable_holds_the_default_with_default_flags()
    {
        CustomVariable<List<int>> list = PreconfiguredVariableFactory.Create<List<int>>(typeof(List<int>));
        Assert.Null(list.Value);
        Assert.False(list.IsLocked || list.AllMustBeDelegated || list.IsImportable);
        // Two calls for one type give two objects, so a variable's value and flags are never
        // shared with the next caller.
        Assert.NotSame(list, PreconfiguredVariableFactory.Create<List<int>>(typeof(List<int>)));
    }

    [Fact]
    public void A_value_type_that_does_not_match_falls_back_to_a_plain_variable_with_an_error()
    {
        CustomVariable<int> variable = PreconfiguredVariableFactory.Create<int>(typeof(float));
        // The generic argument says int and the Type says float. The result is still usable as an
        // int variable, but it is the plain class and not IntVariable, and one error is logged.
        Assert.Equal(typeof(CustomVariable<int>), variable.GetType());
        Assert.Equal(1, ErrorCount);
    }
}
