/*
 * Checks that the overrider components write their authored values into a blackboard under the
 * keys they were given. Each test builds a board, fills an overrider's key and value fields, calls
 * ApplyOverrides and reads the board back through the same keys. Values set on an overrider
 * afterwards would not show until it is applied again, so the fields are filled first. Between
 * them the tests cover variables that already exist, a second application, and overriders holding
 * one value or a list.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Animation.Playback;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

public class AnimationOverriderTests : AnimationTestBase
{
    /// <summary>
    /// Gives the component a scene object of its own, named after the type, so overriders in one
    /// test do not share an object.
    /// </summary>
    private static T On<T>()
        where T : Component, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    [Fact]
    public void The_movement_overrider_installs_its_values_in_order_and_keeps_existing_variable_objects()
    {
        var speed = Key<floatCVK>("currentMoveSpeed");
        var onGround = Key<boolCVK>("isOnGround");
        var desired = Key<Vector3CVK>("desiredVelocity");
        var move = Key<TransformCVK>("moveTransform");
        CodeBlackboard board = CodeBlackboard.Make().With(speed, 1f);
        board.CreateInitialDictionary();
        // Taken before the overrides run, to show later that the variable was written to and not
        // replaced. Code that keeps such a reference would otherwise go on reading the old value.
        IVariable<float> held = board.Get(speed)!;
        MovementActorVBO vbo = On<MovementActorVBO>();
        vbo.CurrentMoveSpeedCVK = speed;
        vbo.CurrentMoveSpeed = 4f;
        vbo.IsOnGroundCVK = onGround;
        // Only the key is set here and for isOnGround, so the board must receive the plain
        // defaults, zero and false.
        vbo.DesiredVelocityCVK = desired;
        vbo.MoveTransformCVK = move;
        vbo.MoveTransform = vbo.Transform;

        vbo.ApplyOverrides(board);

        Assert.Same(held, board.Get(speed));
        Assert.Equal(4f, held.Value);
        Assert.False(board.Get(onGround)!.Value);
        Assert.Equal(Vector3.Zero, board.Get(desired)!.Value);
        Assert.Same(vbo.Transform, board.Get(move)!.Value);
        // Four keys were set above. The eight messages come from the fields left without a key,
        // which are logged and skipped while the rest are still installed.
        Assert.Equal(8, Logs.Lines.Count(l => l.Message.Contains("(MovementActorVBO) has no key in")));
    }

    [Fact]
    public void Applying_the_locomotion_overriders_again_resets_their_parameters_to_zero()
    {
        var parameter = Key<floatCVK>("locomotionParam");
        var x = Key<floatCVK>("locomotionX");
        var animSpeed = Key<floatCVK>("locomotionSpeed");
        var mixerKey = Key<LinearMixerTransitionCVK>("locomotionMixer");
        var mixer2DKey = Key<MixerTransition2DCVK>("locomotionMixer2D");
        CodeBlackboard board = CodeBlackboard.Make();
        board.CreateInitialDictionary();
        LocomotionActorVBO linear = On<LocomotionActorVBO>();
        linear.LocomotionAnimParamCVK = parameter;
        linear.LocomotionAnimSpeedCVK = animSpeed;
        linear.MixerTransitionCVK = mixerKey;
        linear.MixerTransition = LinearMixerTransition.Create("Locomotion").Add(AnimationClip.Create("Idle", 1f, true), 0f);
        Locomotion2DActorVBO planar = On<Locomotion2DActorVBO>();
        planar.LocomotionAnimParamXCVK = x;
        planar.LocomotionAnimParamYCVK = Key<floatCVK>("locomotionY");
        // Both overriders write the same speed key, so whichever is applied last decides its
        // value; here both write 0.
        planar.LocomotionAnimSpeedCVK = animSpeed;
        planar.MixerTransition2DCVK = mixer2DKey;
        planar.MixerTransition2D = MixerTransition2D.Create("Strafe");

        linear.ApplyOverrides(board);
        planar.ApplyOverrides(board);
        // Values other than zero stand in for a character that has been moving. Without them the
        // second application would have nothing to reset and the test would prove nothing.
        board.Get(parameter)!.Value = 3f;
        board.Get(x)!.Value = 2f;
        board.Get(animSpeed)!.Value = 1f;
        // The variables exist by now, so this pass takes the path that overwrites values, where
        // the first one had to create them.
        linear.ApplyOverrides(board);
        planar.ApplyOverrides(board);

        Assert.Equal((0f, 0f, 0f), (board.Get(parameter)!.Value, board.Get(x)!.Value, board.Get(animSpeed)!.Value));
        // The reset touches the numbers only; the mixers on the board are still the very objects
        // authored on the overriders.
        Assert.Same(linear.MixerTransition, board.Get(mixerKey)!.Value);
        Assert.Same(planar.MixerTransition2D, board.Get(mixer2DKey)!.Value);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void The_single_and_list_overriders_install_components_players_and_transitions()
    {
        var clipA = Key<ClipTransitionCVK>("clipA");
        var clipB = Key<ClipTransitionCVK>("clipB");
        var any = Key<AnimationTransitionCVK>("anyTransition");
        CodeBlackboard board = CodeBlackboard.Make();
        board.CreateInitialDictionary();
        ClipTransitionVBOList clips = On<ClipTransitionVBOList>();
        ClipTransition a = Clip("A", 1f, loop: false);
        ClipTransition b = Clip("B", 1f, loop: false);
        // Two entries with different keys show that the list installs every entry and does not mix
        // up their values.
        clips._variables.Add(new ClipTransitionVBOList.Info { Key = clipA, Value = a });
        clips._variables.Add(new ClipTransitionVBOList.Info { Key = clipB, Value = b });
        AnimationTransitionVBO single = On<AnimationTransitionVBO>();
        single._field.Key = any;
        // A clip transition goes in under a key for the general transition type, and it is the
        // same object the list installs under clipB.
        single._field.InitialValue = b;
        AnimationComponentVBO component = On<AnimationComponentVBO>();
        component._animationComponent.Key = ComponentKey;
        component._animationComponent.InitialValue = component.SceneObject.AddComponent<AnimationComponent>();
        AnimationLayerPlayerStateVBO player = On<AnimationLayerPlayerStateVBO>();
        player._playerState.Key = PlayerKey;
        player._playerState.InitialValue = player.SceneObject.AddComponent<AnimationLayerPlayerState>();

        clips.ApplyOverrides(board);
        single.ApplyOverrides(board);
        component.ApplyOverrides(board);
        player.ApplyOverrides(board);

        Assert.Same(a, board.Get(clipA)!.Value);
        Assert.Same(b, board.Get(clipB)!.Value);
        Assert.Same(b, board.Get(any)!.Value);
        // Components are installed by reference, so the board leads to the live component on the
        // scene object.
        Assert.Same(component._animationComponent.InitialValue, board.Get(ComponentKey)!.Value);
        Assert.Same(player._playerState.InitialValue, board.Get(PlayerKey)!.Value);
    }
}
