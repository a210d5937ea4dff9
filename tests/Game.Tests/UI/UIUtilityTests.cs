/*
 * Checks three UI pieces: a pointer relay, a cutout graphic with a stencil material, and a state
 * that turns one transform after another. The relay and cutout tests call their component
 * directly. The two rotation tests go through the Rotation helper, which wires actor, blackboard
 * and state by hand and enters the state, so a test only sets angles and calls OnUpdate itself.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.TestSupport;
using Tarnvale.Core;
using Tarnvale.VariableBlackboard;

namespace Game.Tests.UI;

public sealed class UIUtilityTests : GameTestBase
{
    [Fact]
    public void PointerEnterAndExitAreRaisedToTheirOwnSubscribers()
    {
        var relay = new SceneObject("console corner").AddComponent<PointerEnterExitBehaviour>();
        var seen = new List<string>();
        // Kept in a variable because unsubscribing needs an equal delegate; a second lambda with
        // the same body would not be removed.
        Action<PointerEventData?> enter = _ => seen.Add("enter");
        relay.onPointerEnter += enter;
        relay.onPointerExit += _ => seen.Add("exit");
        var data = new PointerEventData();

        relay.OnPointerEnter(data);
        relay.OnPointerExit(data);
        relay.onPointerEnter -= enter;
        relay.OnPointerEnter(data);

        Assert.Equal(["enter", "exit"], seen);
    }

    [Fact]
    public void ACutoutHandsOutANewNotEqualStencilMaterialEachTime()
    {
        var cutout = new SceneObject("hole").AddComponent<CutoutUI>();
        cutout.Color = new Color(0f, 0f, 0f, 0.7f);

        var first = cutout.RenderingMaterial;
        var second = cutout.RenderingMaterial;

        Assert.NotSame(first, second);
        Assert.Equal(6f, first.GetFloat("_StencilComp"));
        Assert.Equal(cutout.Color, first.Color);
    }

    private static (UIRotationState State, Transform Looking, Transform Followed, MonoActor Actor) Rotation(bool withTarget)
    {
        TransformCVK key = Boards.Key<TransformCVK>("camera");
        MonoActor actor = Boards.Actor(out ConfigurableBlackboard board);
        actor.PrepareBlackboardIfNot();
        var followed = new SceneObject("camera").Transform;
        // The key is added even without a target, so the state finds a variable that holds null
        // rather than no variable at all.
        board.AddAndCreate(key, withTarget ? followed : null!);
        var looking = new SceneObject("badge").Transform;
        var state = new SceneObject("state").AddComponent<UIRotationState>();
        state._transformToLookAt = new VariableField<TransformCVK, Transform> { Key = key };
        state._lookingTransform = looking;
        state._offset = new Vector3(10f, -20f, 45f);
        // Entering comes last, once key, looking transform and offset are set.
        state.CheckoutEnter(actor);
        return (state, looking, followed, actor);
    }

    [Fact]
    public void TheRotationFollowerTakesPitchAndYawPlusOffsetAndNeverRolls()
    {
        var (state, looking, followed, _) = Rotation(withTarget: true);
        followed.EulerAngles = new Vector3(20f, 30f, 40f);

        state.OnUpdate();

        Vector3 angles = looking.EulerAngles;
        // Pitch is 20 + 10 = 30 and yaw is 30 - 20 = 10. The followed roll of 40 and the offset
        // roll of 45 are both dropped, which leaves 0.
        Assert.Equal(30f, angles.X, 2);
        Assert.Equal(10f, angles.Y, 2);
        Assert.Equal(0f, angles.Z, 2);
    }

    [Fact]
    public void AMissingFollowedTransformIsLoggedWithTheActorsName()
    {
        var (state, looking, _, _) = Rotation(withTarget: false);
        // A yaw other than zero shows below that the update leaves the rotation alone when there
        // is nothing to follow.
        looking.EulerAngles = new Vector3(0f, 5f, 0f);

        state.OnUpdate();

        Assert.Equal(1, CountInfo("actor returning null!!!"));
        Assert.Equal(5f, looking.EulerAngles.Y, 2);
        state.CheckoutExit();
    }
}
