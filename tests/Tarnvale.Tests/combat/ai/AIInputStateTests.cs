/*
 * Runs the AI input states against a ValueRig, whose actor and named variables stand for the
 * character they steer. A test wires a state's fields to those variables, enters the state on the
 * rig's actor and steps the host, since the states write their output in the frame update. It then
 * reads the move position, facing and ability wish back by name. Nothing here moves the character
 * on its own, so a test that needs movement changes the transform itself.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

/// <summary>The AI input states, which write a character's input variables in place of a player.</summary>
public sealed class AIInputStateTests : HostTestBase
{
    private readonly ValueRig _ai = new();
    private readonly Transform _follower;
    private readonly Transform _aim = new SceneObject("aim target").Transform;

    public AIInputStateTests()
    {
        // With no world position kept, the follower sits exactly on the actor and moves along with
        // it, so its position can be read as that of the body.
        _follower = new SceneObject("body").Transform;
        _follower.SetParent(_ai.Actor.Transform, worldPositionStays: false);
    }

    /// <summary>
    /// Creates the key and its variable under the given name and wraps it in a field. Fields made
    /// with the same name share one variable, which is how two states are joined.
    /// </summary>
    private VarField<TKey, T> Var<TKey, T>(string name, T value)
        where TKey : CustomVariableKey<T>, new() => new() { Key = _ai.Key<TKey, T>(name, value) };

    /// <summary>
    /// The same for the states' relation fields, so Var on the rig finds these variables by name as
    /// well.
    /// </summary>
    private RelationVariableField<TKey, T> Relation<TKey, T>(string name, T value)
        where TKey : CustomVariableKey<T>, new() => new() { Key = _ai.Key<TKey, T>(name, value) };

    [Fact]
    public void A_character_driven_to_a_target_point_attacks_it_once_within_the_usage_distance()
    {
        var move = ValueRig.State<AIMoveToTargetPointState>();
        move._targetPoint = Var<Vector3CVK, Vector3>("target", new Vector3(10f, 0f, 0f));
        move._movePosition = Var<Vector3CVK, Vector3>("movePosition", Vector3.Zero);
        move._hasMoveTarget = Var<boolCVK, bool>("hasMoveTarget", false);
        move._lookDirection = Var<Vector3CVK, Vector3>("look", new Vector3(1f, 0f, 0f));
        move._facingDirection = Var<QuaternionCVK, Quaternion>("facing", Quaternion.Identity);
        move._setLookIKTarget = Var<TransformCVK, Transform>("aim", _aim);
        move._usedCharacterFollower = Var<TransformCVK, Transform>("follower", _follower);
        var attack = ValueRig.State<AIAttackToTargetPointState>();
        // Names the target that the move state already uses. The zero given here does not replace
        // it: the walk below still heads for x = 10.
        attack._attackedPosition = Var<Vector3CVK, Vector3>("target", Vector3.Zero);
        attack._isDesireUseAbility = Var<boolCVK, bool>("desire", false);
        attack._currentAbilityIndex = Var<intCVK, int>("ability", 1);
        // The ability index is 1, so the second distance, 2, applies. With the first one the wish
        // would come two frames later.
        attack._abilityUsageDistances.AddRange([1f, 2f]);
        move.CheckoutEnter(_ai.Actor);
        attack.CheckoutEnter(_ai.Actor);
        // Written on entry already, before any frame has run.
        Assert.True(_ai.Var<bool>("hasMoveTarget").Value);

        // A stand-in for the movement states: the character walks 0.5 a frame toward the move position.
        int firstWish = -1;
        // Ends at the first wish, and gives up after 24 frames, when the walk of 20 steps would
        // long be over. The value -1 then remains and fails the assert.
        for (int frame = 1; frame <= 24 && firstWish < 0; frame++)
        {
            // The step comes before the move, so the states see the position of the previous
            // round. Frame 16 sees x = 7.5, still 2.5 away, and frame 17 sees x = 8.
            Host.Step(1);
            Transform body = _ai.Actor.Transform;
            body.Position = Engine.Vectors.MoveTowards(body.Position, _ai.Var<Vector3>("movePosition").Value, 0.5f);
            Assert.Equal(new Vector3(10f, 0f, 0f), _ai.Var<Vector3>("movePosition").Value);
            if (_ai.Var<bool>("desire").Value) firstWish = frame;
        }

        // At x = 8 after 16 steps the target is 2 away; the wish shows in the next frame's update.
        Assert.Equal(17, firstWish);
        Quaternion facing = _ai.Var<Quaternion>("facing").Value;
        // Turning the forward axis by the facing must give +X, the direction from the character to
        // its target.
        MathAssert.Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, facing));
        // Placed in that update, 8 ahead of and 1.5 above the follower, which stood at x = 8.
        MathAssert.Near(new Vector3(8f, 1.5f, 8f), _aim.Position);
    }

    /// <summary>
    /// Gives a chaser that is wired to the player but not entered, so a test can place the player
    /// or change the index first. It starts with index 0 and a single usage distance of 3.
    /// </summary>
    private AICharacterInputState Chaser(TestActor player)
    {
        var chase = ValueRig.State<AICharacterInputState>();
        chase._playerActor = _ai.Field<ActorCVK, Actor>("player", player);
        chase._isPlayerDying = _ai.BoolField("playerDying");
        chase._isPlayerDead = _ai.BoolField("playerDead");
        chase._movePosition = _ai.Field<Vector3CVK, Vector3>("movePosition", Vector3.Zero);
        chase._isDesireUseAbility = _ai.BoolField("desire");
        chase._currentAbilityIndex = _ai.Field<intCVK, int>("ability", 0);
        chase._hasMoveTarget = Relation<boolCVK, bool>("hasMoveTarget", false);
        chase._facingDirection = Relation<QuaternionCVK, Quaternion>("facing", Quaternion.Identity);
        chase._setLookIKTarget = Relation<TransformCVK, Transform>("aim", _aim);
        chase._usedCharacterFollower = Relation<TransformCVK, Transform>("follower", _follower);
        chase._abilityUsageDistances.Add(3f);
        return chase;
    }

    // The wish compares the distance between the two movement transforms with the usage distance, bounds included.
    [Theory]
    [InlineData(3f, true)]
    [InlineData(3.01f, false)]
    public void The_chaser_wishes_for_its_ability_when_the_player_is_within_its_usage_distance(float distance, bool wish)
    {
        TestActor player = TestActor.Make("player");
        // The chaser stands at the origin, so this coordinate is the distance itself: 3 still
        // counts as within reach and 3.01 does not.
        player.Transform.Position = new Vector3(0f, 0f, distance);
        AICharacterInputState chase = Chaser(player);
        chase.CheckoutEnter(_ai.Actor);

        Host.Step(1);

        Assert.Equal(wish, _ai.Var<bool>("desire").Value);
        // Position, facing and move target are written in both cases. Only the wish depends on the
        // distance.
        Assert.Equal(new Vector3(0f, 0f, distance), _ai.Var<Vector3>("movePosition").Value);
        MathAssert.Near(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, _ai.Var<Quaternion>("facing").Value));
        Assert.True(_ai.Var<bool>("hasMoveTarget").Value);
    }

    [Fact]
    public void A_dying_player_ends_the_wish_on_the_next_frame_and_leaves_the_rest_as_it_was()
    {
        TestActor player = TestActor.Make("player");
        player.Transform.Position = new Vector3(2f, 0f, 0f);
        AICharacterInputState chase = Chaser(player);
        chase.CheckoutEnter(_ai.Actor);
        // One frame with a living player sets the wish and the position that the rest of the test
        // compares with.
        Host.Step(1);
        Assert.True(_ai.Var<bool>("desire").Value);

        _ai.Var<bool>("playerDying").Value = true;
        // The new place is again 2 away and so within reach. The wish can therefore end only
        // through the dying flag, and a move position that still followed the player would show as
        // -2.
        player.Transform.Position = new Vector3(-2f, 0f, 0f);
        Host.Step(1);

        Assert.False(_ai.Var<bool>("desire").Value);
        Assert.Equal(new Vector3(2f, 0f, 0f), _ai.Var<Vector3>("movePosition").Value);
        chase.CheckoutExit();
        // The flag is cleared only after the exit. A state that still ran would now take up the
        // chase again and write the player's new position.
        _ai.Var<bool>("playerDying").Value = false;
        Host.Step(1);
        Assert.Equal(new Vector3(2f, 0f, 0f), _ai.Var<Vector3>("movePosition").Value);
        Assert.True(_ai.Var<bool>("hasMoveTarget").Value);
    }

    [Fact]
    public void An_ability_index_without_a_usage_distance_wishes_for_nothing_and_is_reported_once()
    {
        TestActor player = TestActor.Make("player");
        AICharacterInputState chase = Chaser(player);
        // Only index 0 has a distance. The player stands on the chaser's own spot, so it is the
        // missing entry and not the range that prevents the wish.
        _ai.Var<int>("ability").Value = 1;
        chase.CheckoutEnter(_ai.Actor);

        // Five updates meet the same missing entry, so a count of 1 shows that the error is not
        // repeated each frame.
        Host.Step(5);

        Assert.False(_ai.Var<bool>("desire").Value);
        Assert.Equal(1, ErrorCount);
        Assert.True(Logs.Contains(LogLevel.Error, "has no usage distance for the ability index 1"));
    }
}
