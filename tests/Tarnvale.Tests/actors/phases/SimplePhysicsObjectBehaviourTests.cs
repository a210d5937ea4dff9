/*
 * Checks that a physics object turns impacts into sound requests whose volume follows the impact
 * speed, and only once the start phase has been reached. The constructor puts an audio player on
 * the world's blackboard and turns gravity off, so crates keep the speed they are given.
 * MakeBehaviour points each behaviour at that player by key, and the tests read the outcome from
 * AudioSystem.Requests.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Tarnvale.Core;
using Tarnvale.Tests.states;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.actors;

public sealed class SimplePhysicsObjectBehaviourTests : HostTestBase
{
    private readonly PhaseWorld _world;
    private readonly AudioPlayerState _player;
    private readonly AudioPlayerStateCVK _playerKey = Key<AudioPlayerStateCVK>("impact player");

    public SimplePhysicsObjectBehaviourTests()
    {
        _world = new PhaseWorld();
        _player = AudioPlayerStateTests.MakePlayer(0f);
        _player.CheckoutEnter(null);
        _world.Board.AddAndCreate<AudioPlayerState>(_playerKey, _player);
        _world.MakeController(initializeAsap: true);
        PhysicsWorld.Current.Gravity = Vector3.Zero;
    }

    private SimplePhysicsObjectBehaviour MakeBehaviour(SceneObject? on = null)
    {
        SimplePhysicsObjectBehaviour behaviour = (on ?? new SceneObject("crate")).AddComponent<SimplePhysicsObjectBehaviour>();
        behaviour._audioPlayer.Key = _playerKey;
        behaviour._audioPlayer.BlackboardKey = _world.BoardKey;
        return behaviour;
    }

    /// <summary>
    /// Volume is speed divided by ten, with a floor and a cap: 4.9 is below the least speed of 5
    /// and gives no request, 7.5 gives 0.75, and 20 would give 2 but is held at 1.
    /// </summary>
    [Theory]
    [InlineData(4.9f, null)]
    [InlineData(5f, 0.5f)]
    [InlineData(7.5f, 0.75f)]
    [InlineData(20f, 1f)]
    public void An_impact_at_or_above_the_least_speed_plays_at_a_tenth_of_it(float speed, float? volume)
    {
        SimplePhysicsObjectBehaviour behaviour = MakeBehaviour();
        Host.Step(1);
        _world.Raise(PhaseWorld.Start);
        AudioSystem.ClearRequests();

        behaviour.OnImpact(speed);

        if (volume is null) Assert.Empty(AudioSystem.Requests);
        else Assert.Equal(volume.Value, Assert.Single(AudioSystem.Requests).Volume, 4);
    }

    [Fact]
    public void A_falling_crate_plays_only_after_the_start_phase()
    {
        var ground = new SceneObject("ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
        SceneObject crate = Crate(new Vector3(0f, 3f, 0f));
        MakeBehaviour(crate);
        // The crate's underside starts 2 units above the ground's top, so at 8 units per second it
        // lands after about 0.25 of the 1.2 seconds stepped.
        Host.Step(60, 0.02f);
        Assert.Empty(AudioSystem.Requests);

        _world.Raise(PhaseWorld.Start);
        SceneObject second = Crate(new Vector3(3f, 3f, 0f));
        MakeBehaviour(second);
        Host.Step(60, 0.02f);

        // Single covers both crates: the first landed before Start and adds no request, while the
        // second hits at 8 and gives 0.8.
        Assert.Equal(0.8f, Assert.Single(AudioSystem.Requests).Volume, 1);
    }

    private static SceneObject Crate(Vector3 position)
    {
        var crate = new SceneObject("crate");
        crate.Transform.Position = position;
        crate.AddComponent<SphereCollider>().Radius = 0.5f;
        crate.AddComponent<Rigidbody>().Velocity = new Vector3(0f, -8f, 0f);
        return crate;
    }
}
