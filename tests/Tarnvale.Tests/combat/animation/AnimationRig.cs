using Engine;
using Engine.Animation.Playback;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

/// <summary>
/// One character: a begun actor with a test blackboard and an animation component, and a layer player state on
/// its own object whose component field is keyed; the blackboard holds the component and the player, which runs
/// unless told otherwise.
/// </summary>
public sealed class AnimationRig
{
    public AnimationRig(string name, AnimationComponentCVK componentKey, AnimationLayerPlayerStateCVK playerKey, bool enterPlayer = true)
    {
        Actor = ActorWiring.Make<MonoActor, TestBlackboard>(name);
        Board = Actor.GetComponent<TestBlackboard>()!;
        Component = Actor.SceneObject.AddComponent<AnimationComponent>();
        Player = new SceneObject(name + " player").AddComponent<AnimationLayerPlayerState>();
        Player._animationComponent.Key = componentKey;
        Board.With(componentKey, Component).With(playerKey, Player);
        Actor.InitializeIfNot();
        Actor.BeginIfNot();
        if (enterPlayer) Player.CheckoutEnter(Actor);
    }

    public MonoActor Actor { get; }

    public TestBlackboard Board { get; }

    public AnimationComponent Component { get; }

    public AnimationLayerPlayerState Player { get; }

    /// <summary>Plays the play data on the layer player.</summary>
    public AnimationPlayData Play(AnimationPlayData playData)
    {
        Player.Play(playData);
        return playData;
    }

    /// <summary>Enters a state on the actor and hands it back.</summary>
    public T Enter<T>(T state)
        where T : MonoStateComponent
    {
        state.CheckoutEnter(Actor);
        return state;
    }
}
