/*
 * Measures the memory that seven state components allocate while they run together on one actor.
 * They share variables through the rig by name, so the chase, the move to a point and the follow
 * state work on the same two transforms. All are entered first, then 60 frames run as a warm-up to
 * keep one-time allocations out of the figure, and only the frames stepped inside the probe are
 * measured.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

/// <summary>The ability module's states that act every frame allocate nothing while they run.</summary>
public sealed class AbilityStatesAllocationTests : HostTestBase
{
    [Fact]
    public void Running_the_per_frame_ability_ai_button_and_following_states_allocates_nothing()
    {
        var rig = new ValueRig();
        TestActor player = TestActor.Make("player");
        player.Transform.Position = new Vector3(1f, 0f, 2f);
        Transform follower = new SceneObject("follower").Transform;
        Transform aim = new SceneObject("aim").Transform;

        var chase = ValueRig.State<AICharacterInputState>();
        chase._playerActor = rig.Field<ActorCVK, Actor>("player", player);
        chase._movePosition = rig.Field<Vector3CVK, Vector3>("move", Vector3.Zero);
        chase._isDesireUseAbility = rig.BoolField("desire");
        chase._currentAbilityIndex = rig.Field<intCVK, int>("ability", 0);
        chase._facingDirection = new() { Key = rig.Key<QuaternionCVK, Quaternion>("facing", Quaternion.Identity) };
        chase._setLookIKTarget = new() { Key = rig.Key<TransformCVK, Transform>("aim", aim) };
        chase._usedCharacterFollower = new() { Key = rig.Key<TransformCVK, Transform>("follower", follower) };
        // The ability index above is 0, and this single distance is the entry for it.
        chase._abilityUsageDistances.Add(3f);
        var toPoint = ValueRig.State<AIMoveToTargetPointState>();
        toPoint._targetPoint = new() { Key = rig.Key<Vector3CVK, Vector3>("target", Vector3.One) };
        toPoint._lookDirection = new() { Key = rig.Key<Vector3CVK, Vector3>("look", Vector3.UnitX) };
        toPoint._usedCharacterFollower = new() { Key = rig.Key<TransformCVK, Transform>("follower", follower) };
        toPoint._setLookIKTarget = new() { Key = rig.Key<TransformCVK, Transform>("aim", aim) };
        var attack = ValueRig.State<AIAttackToTargetPointState>();
        attack._attackedPosition = new() { Key = rig.Key<Vector3CVK, Vector3>("target", Vector3.One) };
        attack._abilityUsageDistances.Add(2f);
        var follow = ValueRig.State<TransformFollowTransformState>();
        follow._follower = new() { Key = rig.Key<TransformCVK, Transform>("aim", aim) };
        follow._target = new() { Key = rig.Key<TransformCVK, Transform>("follower", follower) };
        // Position and rotation interpolation are both switched on, so that both are part of the
        // measurement; rotation is updated in the late frame.
        follow._lerpPosition = true;
        follow._lerpRotation = true;
        follow._rotationUpdateMode = TransformFollowTransformState.UpdateMode.LateFrame;
        var button = ValueRig.State<SkillButtonState>();
        var starter = ValueRig.State<AbilityExecutionStarterState>();
        // Like the cycle duration below, 1000 is long compared with the stepped frames, so the
        // timer is still counting while the probe measures.
        starter._extraComboAdvanceTimer.Duration = 1000f;
        var cycle = ValueRig.State<AbilityCycleContinueState>();
        cycle._isUsingAbility = rig.BoolField("using", true);
        cycle._duration = rig.FloatField("duration", 1000f);
        cycle._elapsed = rig.FloatField("elapsed");
        foreach (MonoStateComponent state in new MonoStateComponent[] { chase, toPoint, attack, follow, button, starter, cycle })
        {
            state.CheckoutEnter(rig.Actor);
        }
        // The cycle state counts idle time only after an ability has ended. The variable starts
        // true and falls after entry, so the state sees the change and its per-frame count is
        // running.
        rig.Var<bool>("using").Value = false;
        Host.Step(60);

        long bytes = AllocationProbe.MinBytes(() => Host.Step(60));

        Assert.Equal(0, bytes);
    }
}
