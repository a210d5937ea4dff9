/*
 * Checks which variable class a blackboard creates for a value type, and that boards made in code,
 * in a scene or as an asset agree on it. Rows crosses the board kinds with the type table; the
 * first theory gets a fresh board from Make, creates a variable from a bare id and compares its
 * class. The second theory creates from a typed key instead and also checks how variable, key and
 * board are linked.
 */
using System.Numerics;
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using Tarnvale.VariableBlackboard;
using AuthoredBlackboard = Tarnvale.VariableBlackboard.VariableBlackboard;

namespace Tarnvale.Tests.blackboards;

/// <summary>The class of the variable a blackboard makes for a value type, alike in every blackboard kind.</summary>
public class VariableClassChoiceTests : HostTestBase
{
    private static readonly string[] s_kinds = ["code", "scene", "asset"];

    /// <summary>
    /// The declared type decides the class: IList&lt;SceneObject&gt; expects
    /// SceneObjectListVariable, while List&lt;SceneObject&gt; expects a plain ClassVariable,
    /// although a List could be assigned to the IList.
    /// </summary>
    private static readonly (Type Value, Type Variable)[] s_table =
    [
        (typeof(float), typeof(FloatVariable)),
        (typeof(bool), typeof(BoolVariable)),
        (typeof(int), typeof(IntVariable)),
        (typeof(double), typeof(DoubleVariable)),
        (typeof(Vector3), typeof(Vector3Variable)),
        (typeof(Vector2), typeof(Vector2Variable)),
        (typeof(Quaternion), typeof(QuaternionVariable)),
        (typeof(IList<SceneObject>), typeof(SceneObjectListVariable)),
        (typeof(Transform), typeof(EngineObjectVariable<Transform>)),
        (typeof(SceneObject), typeof(EngineObjectVariable<SceneObject>)),
        (typeof(string), typeof(ClassVariable<string>)),
        (typeof(List<SceneObject>), typeof(ClassVariable<List<SceneObject>>)),
        (typeof(LayerMask), typeof(CustomVariable<LayerMask>)),
        (typeof(IAssetPool), typeof(CustomVariable<IAssetPool>)),
    ];

    public static TheoryData<string, Type, Type> Rows
    {
        get
        {
            // Full cross product: 3 kinds times 14 type pairs gives 42 cases, so a pair added to
            // the table is run against each kind.
            var rows = new TheoryData<string, Type, Type>();
            foreach (string kind in s_kinds)
            {
                foreach ((Type value, Type variable) in s_table) rows.Add(kind, value, variable);
            }
            return rows;
        }
    }

    public static TheoryData<string> Kinds => new(s_kinds);

    private static IVariableBlackboard Make(string kind)
    {
        switch (kind)
        {
            case "code":
                return CodeBlackboard.Make();
            case "scene":
                return new SceneObject("authored").AddComponent<AuthoredBlackboard>();
            // Names other than code and scene end here, so a new kind needs its own case or it
            // would test the asset board again.
            default:
                var asset = Asset.Create<ScriptableVariableBlackboard>();
                asset.InitializeStandard();
                return asset;
        }
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Variables_made_from_an_id_take_the_class_of_their_value_type(string kind, Type valueType, Type variableType)
    {
        IVariableBlackboard board = Make(kind);

        board.CreateAdd("v", valueType);

        // IsType demands the exact class; a variable of a derived class would fail.
        Assert.IsType(variableType, board.GetBoxed("v"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_scene_object_list_key_gets_the_scene_object_list_variable(string kind)
    {
        IVariableBlackboard board = Make(kind);
        var spawned = Key<IListSceneObjectCVK>("spawned");

        board.CreateAdd(spawned);

        var variable = Assert.IsType<SceneObjectListVariable>(board.GetBoxed(spawned));
        Assert.Same(spawned, variable.AssignedKey);
        Assert.Same(board, variable.AssignedBlackboard);
        Assert.Same(variable, board.Get(spawned));
    }
}
