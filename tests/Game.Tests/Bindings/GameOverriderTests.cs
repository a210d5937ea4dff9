/*
 * Checks that the game's overrider components install their configured variables on a blackboard.
 * A small factory builds a field from a key and an initial value. The tests assign such fields to
 * the components, apply them to a local board and read the values back through the same keys.
 */
using Engine;
using Engine.Physics;
using Game.Tests.TestSupport;
using Tarnvale.Core;
using Tarnvale.VariableBlackboard;

namespace Game.Tests.Bindings;

public sealed class GameOverriderTests : GameTestBase
{
    /// <summary>
    /// The constraint ties the key type to its value type, so a float key cannot be paired with a
    /// bool value. The type arguments are written out by the callers because the key type cannot be
    /// inferred from the parameters.
    /// </summary>
    private static VariableCreateField<TKey, TValue> Field<TKey, TValue>(string id, TValue value)
        where TKey : CustomVariableKey<TValue>, new()
        => new() { Key = Boards.Key<TKey>(id), InitialValue = value };

    [Fact]
    public void TheDifficultyOverriderInstallsBothFactors()
    {
        var vbo = new SceneObject("difficulty").AddComponent<DifficultyVBO>();
        vbo._difficultyFactor = Field<floatCVK, float>("difficulty", 1.5f);
        vbo._inverseDifficultyFactor = Field<floatCVK, float>("inverse difficulty", 0.66f);
        ConfigurableBlackboard board = Boards.Local();

        vbo.ApplyOverrides(board);

        Assert.Equal(1.5f, board.Get(vbo._difficultyFactor.Key!, false)!.Value);
        Assert.Equal(0.66f, board.Get(vbo._inverseDifficultyFactor.Key!, false)!.Value);
    }

    [Fact]
    public void TheTargeterAndHumanoidOverridersInstallTheirFields()
    {
        MonoActor target = Boards.Actor(out _);
        var so = new SceneObject("hero");
        Rigidbody body = so.AddComponent<Rigidbody>();
        var targeter = so.AddComponent<SimpleTargeterCharacterVBO>();
        targeter._mainTargetActor = Field<ActorCVK, Actor>("target", target);
        targeter._hasMainTargetActor = Field<boolCVK, bool>("has target", true);
        var humanoid = so.AddComponent<BaseHumanoidCharacterVBO>();
        humanoid._height = Field<floatCVK, float>("height", 1.8f);
        humanoid._rigidbody = Field<RigidbodyCVK, Rigidbody>("body", body);
        ConfigurableBlackboard board = Boards.Local();

        // Both overriders write to the same board, so the second must add its variables without
        // disturbing those of the first.
        targeter.ApplyOverrides(board);
        humanoid.ApplyOverrides(board);

        // Actors and bodies are compared by reference: the board must hold the very object that
        // was configured, not an equal one.
        Assert.Same(target, board.Get(targeter._mainTargetActor.Key!, false)!.Value);
        Assert.True(board.Get(targeter._hasMainTargetActor.Key!, false)!.Value);
        Assert.Equal(1.8f, board.Get(humanoid._height.Key!, false)!.Value);
        Assert.Same(body, board.Get(humanoid._rigidbody.Key!, false)!.Value);
        // Fields without a key are passed over.
        Assert.Equal(4, board.Variables.Count);
    }
}
