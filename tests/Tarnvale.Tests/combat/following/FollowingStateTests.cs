/*
 * Enters follow, hold and parent states on a rig's actor, steps the host by hand and checks where
 * the carried transform ends up. Each test fills a state's fields first, since entry is where the
 * state starts to work with them, then calls CheckoutEnter, moves the target and compares the two
 * poses. The frame-driven states need Host.Step before anything moves, while the parenting ones
 * have their effect as soon as entry returns. The hand, the weapon and the rig are fields of the
 * class that the tests share as their starting scene.
 */
using System.Numerics;
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

/// <summary>The states that make one transform follow, hold or carry another.</summary>
public sealed class FollowingStateTests : HostTestBase
{
    private readonly ValueRig _rig = new();
    /// <summary>
    /// Hand and weapon both start unparented at the origin, so the positions expected below count
    /// from zero.
    /// </summary>
    private readonly Transform _hand = new SceneObject("hand").Transform;
    private readonly Transform _weapon = new SceneObject("sword").Transform;

    /// <summary>
    /// The states read transforms through keys, so the rig makes a key for the value and the field
    /// only points at it.
    /// </summary>
    private RelationVariableField<TransformCVK, Transform> Field(string name, Transform value) =>
        new() { Key = _rig.Key<TransformCVK, Transform>(name, value) };

    /// <summary>
    /// Position and rotation take separate modes because the state times them independently. The
    /// caller still has to enter the state.
    /// </summary>
    private TransformFollowTransformState Follow(TransformFollowTransformState.UpdateMode position, TransformFollowTransformState.UpdateMode rotation)
    {
        var follow = ValueRig.State<TransformFollowTransformState>();
        follow._follower = Field("weapon", _weapon);
        follow._target = Field("hand", _hand);
        follow._positionUpdateMode = position;
        follow._rotationUpdateMode = rotation;
        return follow;
    }

    // The hand is moved one unit each frame in the frame update, after the state's own: a late follower keeps up,
    // a per-frame one lags a frame, a physics-step one copies only in the frames that have a step (every second
    // frame of 0.01 s with steps of 0.02 s), before the hand moves.
    [Theory]
    [InlineData(TransformFollowTransformState.UpdateMode.LateFrame, "1 2 3 4")]
    [InlineData(TransformFollowTransformState.UpdateMode.EachFrame, "0 1 2 3")]
    [InlineData(TransformFollowTransformState.UpdateMode.PhysicsStep, "0 1 1 3")]
    public void A_weapon_follows_the_hand_at_the_timing_of_its_update_mode(TransformFollowTransformState.UpdateMode mode, string positions)
    {
        // One mode serves both parts, so position and yaw must always come from the same moment of
        // the hand's path.
        TransformFollowTransformState follow = Follow(mode, mode);
        follow.CheckoutEnter(_rig.Actor);
        Action swing = () =>
        {
            _hand.Position += Vector3.UnitX;
            _hand.Rotation = Rotations.Euler(0f, 10f * _hand.Position.X, 0f);
        };
        // Subscribed after the entry, so the hand moves after the state's own update. In the other
        // order a per-frame follower would read the moved hand and show no lag.
        StaticUpdater.onUpdate += swing;

        var seen = new List<string>();
        for (int frame = 0; frame < 4; frame++)
        {
            Host.Step(1, 0.01f);
            seen.Add(_weapon.Position.X.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // The hand's yaw is ten degrees per unit of x, so a weapon at x 3 must show 30
            // degrees. A rotation copied in another frame than the position would break this.
            MathAssert.Near(_weapon.Position.X * 10f, Rotations.ToEuler(_weapon.Rotation).Y, 1e-3f);
        }
        // The event is static, so the handler must be taken off by hand. Left on, it would also
        // keep moving the hand during the check after the exit.
        StaticUpdater.onUpdate -= swing;

        Assert.Equal(positions, string.Join(' ', seen));
        follow.CheckoutExit();
        _hand.Position = new Vector3(-5f, 0f, 0f);
        // Two frames of 0.01 s hold one physics step of 0.02 s, so a follower still attached in
        // any of the three modes would get its chance to copy.
        Host.Step(2, 0.01f);
        Assert.NotEqual(_hand.Position, _weapon.Position);
    }

    [Fact]
    public void Position_and_rotation_may_follow_in_different_handlers_of_one_frame()
    {
        // The position is copied before the swing and the rotation after it, so one frame leaves
        // the weapon at the old place with the new yaw.
        TransformFollowTransformState follow = Follow(TransformFollowTransformState.UpdateMode.EachFrame,
            TransformFollowTransformState.UpdateMode.LateFrame);
        follow.CheckoutEnter(_rig.Actor);
        Action swing = () => _hand.SetPositionAndRotation(_hand.Position + Vector3.UnitX, Rotations.Euler(0f, 90f, 0f));
        StaticUpdater.onUpdate += swing;

        Host.Step(1);
        StaticUpdater.onUpdate -= swing;

        Assert.Equal(Vector3.Zero, _weapon.Position);
        MathAssert.Near(90f, Rotations.ToEuler(_weapon.Rotation).Y, 1e-3f);
    }

    // Interpolation speed 10: a frame of 0.05 s covers half the way, one of 0.2 s lands on the target.
    [Theory]
    [InlineData(0.05f, 4f, 45f)]
    [InlineData(0.2f, 8f, 90f)]
    public void An_interpolating_follower_covers_the_speed_times_frame_time_share_of_the_way(float dt, float x, float yaw)
    {
        TransformFollowTransformState follow = Follow(TransformFollowTransformState.UpdateMode.EachFrame,
            TransformFollowTransformState.UpdateMode.EachFrame);
        follow._lerpPosition = true;
        follow._lerpRotation = true;
        // The hand is in place before the entry, so the single frame starts with the whole way
        // ahead: 10 x 0.05 gives 0.5, hence x 4 of 8 and yaw 45 of 90. 10 x 0.2 gives 2, which
        // counts as the full way and does not overshoot to 16.
        _hand.SetPositionAndRotation(new Vector3(8f, 0f, 0f), Rotations.Euler(0f, 90f, 0f));
        follow.CheckoutEnter(_rig.Actor);

        Host.Step(1, dt);

        MathAssert.Near(new Vector3(x, 0f, 0f), _weapon.Position);
        MathAssert.Near(yaw, Rotations.ToEuler(_weapon.Rotation).Y, 1e-2f);
    }

    [Fact]
    public void Weapons_go_into_the_hands_at_entry_and_back_under_their_latest_parents_at_exit()
    {
        Transform leftHand = new SceneObject("left hand").Transform;
        Transform back = new SceneObject("back").Transform;
        Transform belt = new SceneObject("belt").Transform;
        Transform shield = new SceneObject("shield").Transform;
        _hand.SetPositionAndRotation(new Vector3(1f, 1f, 0f), Rotations.Euler(0f, 30f, 0f));
        leftHand.Position = new Vector3(-1f, 1f, 0f);
        // Both weapons start under the back, the parent that the exit has to restore.
        _weapon.SetParent(back);
        shield.SetParent(back);
        var hold = ValueRig.State<MoveWeaponsOnHandState>();
        hold._rightHandWeaponPoint = Field("right hand", _hand);
        hold._leftHandWeaponPoint = Field("left hand", leftHand);
        hold._rightWeaponHandle = Field("right handle", _weapon);
        hold._leftWeaponHandle = Field("left handle", shield);

        hold.CheckoutEnter(_rig.Actor);
        Assert.Same(_hand, _weapon.Parent);
        Assert.Same(leftHand, shield.Parent);
        MathAssert.Near(_hand.Position, _weapon.Position);
        MathAssert.Near(30f, Rotations.ToEuler(_weapon.Rotation).Y, 1e-3f);
        // A second entry without an exit must not take the hand for the parent to return to, or
        // the exit below would leave the weapon in the hand.
        hold.CheckoutEnter(_rig.Actor);
        Assert.Same(_hand, _weapon.Parent);
        // The weapon rides along as the hand's child, and going back under the other parent must
        // keep its world position.
        _hand.Position = new Vector3(3f, 1f, 0f);
        hold.CheckoutExit();
        Assert.Same(back, _weapon.Parent);
        MathAssert.Near(new Vector3(3f, 1f, 0f), _weapon.Position);

        // The parent is noted anew at each entry: the weapon now returns to the belt, while the
        // shield, not moved in between, still returns to the back.
        _weapon.SetParent(belt);
        hold.CheckoutEnter(_rig.Actor);
        hold.CheckoutExit();
        Assert.Same(belt, _weapon.Parent);
        Assert.Same(back, shield.Parent);
    }

    [Fact]
    public void Parenting_puts_the_follower_on_the_target_and_leaves_it_there_after_exit()
    {
        _hand.SetPositionAndRotation(new Vector3(2f, 0f, 1f), Rotations.Euler(0f, 45f, 0f));
        var parent = ValueRig.State<ParentTransformToTransformState>();
        parent._follower = Field("weapon", _weapon);
        parent._target = Field("hand", _hand);

        parent.CheckoutEnter(_rig.Actor);
        parent.CheckoutExit();
        // No frame has run and the state is already left, so only the parent link can carry the
        // weapon along to x 5.
        _hand.Position = new Vector3(5f, 0f, 1f);

        Assert.Same(_hand, _weapon.Parent);
        MathAssert.Near(new Vector3(5f, 0f, 1f), _weapon.Position);
        MathAssert.Near(Vector3.Zero, _weapon.LocalPosition);
    }

    [Fact]
    public void A_main_follows_the_movement_transform_of_the_actor_its_relation_names()
    {
        RelationKey mount = Asset.Create<RelationKey>();
        TestActor horse = TestActor.Make("horse");
        Transform saddle = new SceneObject("saddle").Transform;
        // The saddle is a separate object from the horse, so the pose checked below can only come
        // from the movement transform.
        horse.MovementTransform = saddle;
        _rig.Actor.AddRelation(mount, horse);
        RelationStackDefinition path = new SceneObject("to mount").AddComponent<RelationStackDefinition>();
        // The path starts at the rider and takes one step, over the mount relation, to reach the
        // horse.
        path._relationObject = _rig.Actor;
        path._relationStack = [mount];
        var ride = ValueRig.State<FollowRelationState>();
        ride._relationStack = path;
        ride.CheckoutEnter(_rig.Actor);

        // Moved after the entry, so the rider gets this pose from the frame update and not from
        // entering.
        saddle.SetPositionAndRotation(new Vector3(4f, 1f, 0f), Rotations.Euler(0f, 60f, 0f));
        Host.Step(1);

        Assert.Equal(new Vector3(4f, 1f, 0f), _rig.Actor.Transform.Position);
        MathAssert.Near(60f, Rotations.ToEuler(_rig.Actor.Transform.Rotation).Y, 1e-3f);
    }
}
