/*
 * Builds one explosion template and one exploding actor, then lets several spawn states hand out
 * copies of the template through the pool keeper. The constructor wires the template's three state
 * slots and fills both blackboards; Spawner adds a spawn state under the exploding actor and
 * enters it. From there a test changes a variable through Var, steps frames by hand, and reads the
 * handed copies from the keeper and their blackboards through Of. The template has to be finished
 * before a spawner can fire, since the copies take their settings from it.
 */
using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

/// <summary>
/// A pooled explosion actor (beginning, radius growth and stopping slots, a sphere trigger and a particle system)
/// and an exploding actor with a mesh renderer, a released-energy float and a scale definer. Frames are 0.1 s.
/// </summary>
public sealed class ExplosionTests : HostTestBase
{
    private const float Frame = 0.1f;
    // Made in the constructor, after the base has set up this test's host.
    private readonly PooledWorld _world;
    private readonly SceneObject _template;
    private readonly MonoActor _exploding;
    private readonly MeshRenderer _renderer;
    private readonly Transform _scaleDefiner;

    public ExplosionTests()
    {
        // The pooled world comes first because the template, the actors and the blackboard keys
        // below are made through it. Gravity is switched off so that physics does not pull on
        // anything while a test compares positions.
        _world = new PooledWorld();
        PhysicsWorld.Current.Gravity = Vector3.Zero;
        DavezovActor explosion = PooledWorld.Template<DavezovActor>("explosion");
        _template = explosion.SceneObject;
        var trigger = _template.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        ParticleSystem particles = _template.AddComponent<ParticleSystem>();
        // The particles must not start by themselves: the first test asserts that they play after
        // a spawn, which would prove nothing if waking alone started them. Emitting for 0.2 s with
        // lifetimes of 0.3 s, and without looping, they have run out after about 0.5 s, well
        // before the one-second growth ends.
        particles.PlayOnAwake = false;
        particles.Looping = false;
        particles.Duration = 0.2f;
        particles.StartLifetime = new Vector2(0.3f, 0.3f);
        particles.EmissionRate = 50f;
        particles.Shape = ParticleShape.Mesh;
        // These values are only starting points on the template: null, 0 and 1 differ from what a
        // spawn is expected to leave in the copy, so a value that was not handed over shows up in
        // the asserts.
        _world.Put<IVariableBlackboardCVK, IVariableBlackboard>(explosion, "exploded", null!);
        _world.Put<floatCVK, float>(explosion, "energy", 0f);
        _world.Put<floatCVK, float>(explosion, "radius", 0f);
        _world.Put<floatCVK, float>(explosion, "scale", 1f);
        _world.Put<RendererCVK, Renderer>(explosion, "renderer", null!);
        var beginning = _template.AddComponent<NonCharacterExplosionBeginning>();
        beginning._rendererCVK = _world.Key<RendererCVK>("renderer");
        beginning._releasedEnergyPoolCVK = _world.Key<floatCVK>("energy");
        beginning._explodingActorBlackboardCVK = _world.Key<IVariableBlackboardCVK>("exploded");
        beginning._mainParticle = particles;
        beginning._allParticles.Add(particles);
        var growth = _template.AddComponent<ExplosionRadiusMoveState>();
        growth._collider = trigger;
        // One second at 0.1 s a frame makes the growth last ten frames, which the step counts in
        // the first test rely on.
        growth._explosionTimer = new Tarnvale.Core.Timer(1f, false);
        growth._explosionRange = new Vector2(0.5f, 4f);
        growth._explosionScaleOptCVK = _world.Key<floatCVK>("scale");
        growth._radiusCVK = _world.Key<floatCVK>("radius");
        var stopping = _template.AddComponent<ExplosionStoppingState>();
        stopping._waitedParticle = particles;
        stopping._memberBehaviour = explosion._poolMember;
        explosion._beginningState = MachineRig.Slot(beginning);
        explosion._runningState = MachineRig.Slot(growth);
        explosion._stoppingState = MachineRig.Slot(stopping);

        _exploding = PooledWorld.Actor("barrel");
        _exploding.Transform.Position = new Vector3(3, 0, 4);
        _renderer = _exploding.SceneObject.AddComponent<MeshRenderer>();
        _exploding.SceneObject.AddComponent<MeshFilter>().Primitive = PrimitiveType.Cube;
        _scaleDefiner = new SceneObject("scale definer").Transform;
        // The length of (1, 2, 2) is the square root of 1 + 4 + 4, exactly 3, so the expected
        // scale is a whole number that no single axis holds.
        _scaleDefiner.LocalScale = new Vector3(1, 2, 2);
        _world.Set<ISceneObjectPoolKeeperCVK, ISceneObjectPoolKeeper>(_exploding, "pool", _world.Keeper);
        _world.Set<floatCVK, float>(_exploding, "energy", 7f);
        _world.Set<RendererCVK, Renderer>(_exploding, "renderer", _renderer);
        _world.Set<TransformCVK, Transform>(_exploding, "definer", _scaleDefiner);
        _world.Set<boolCVK, bool>(_exploding, "should die", false);
        _world.Set<floatCVK, float>(_exploding, "charge", 0f);
        _world.Set<floatCVK, float>(_exploding, "full", 10f);
        _world.Set<floatCVK, float>(_exploding, "max", 10f);
        _world.Set<floatCVK, float>(_exploding, "min", 0f);
    }

    [Fact]
    public void An_explosion_is_handed_the_exploded_actor_grows_its_trigger_and_goes_back_to_its_pool()
    {
        Spawner<OnBoolExplosionState>(s => s._shouldDieCVK = _world.Key<boolCVK>("should die"));

        // No frame is stepped between this change and the asserts, so the spawn, the handover and
        // the explosion's beginning must all happen inside the setter.
        Var<bool>("should die").Value = true;

        SceneObject copy = Assert.Single(_world.Keeper.Handed);
        DavezovActor blast = copy.GetComponent<DavezovActor>()!;
        var trigger = copy.GetComponent<SphereCollider>()!;
        ParticleSystem particles = copy.GetComponent<ParticleSystem>()!;
        Assert.True(copy.ActiveSelf);
        Assert.True(blast.IsRunning);
        Assert.Same(_exploding.VariableBlackboard, Of<IVariableBlackboard>(blast, "exploded"));
        // The spawner is given no key for the energy. The beginning state's key names a variable
        // on both blackboards, so the 7 has to come from the exploding actor's blackboard, which
        // the copy has just been handed.
        Assert.Equal(7f, Of<float>(blast, "energy"));
        Assert.Same(_renderer, Of<Renderer>(blast, "renderer"));
        Assert.Same(_renderer, particles.ShapeMeshRenderer);
        Assert.True(particles.IsPlaying);
        Assert.Equal(new Vector3(3, 0, 4), copy.Transform.Position);
        // The scale float is the definer's world scale length, 3; the growth state scales the explosion by it.
        Assert.Equal(3f, Of<float>(blast, "scale"), 4);
        Assert.Equal(new Vector3(3f), copy.Transform.LocalScale);
        Assert.True(trigger.Enabled);
        // At the beginning the radius is 0.1, below the 0.5 at which the growth range starts; the
        // range takes over once frames run.
        Assert.Equal(0.1f, trigger.Radius);

        // Five frames are half of the timer, and halfway from 0.5 to 4 is 0.5 + 0.5 x 3.5 = 2.25.
        // Growing from the initial 0.1 instead would give 2.05.
        Host.Step(5, Frame);
        Assert.Equal(2.25f, trigger.Radius, 3);
        Assert.Equal(2.25f, Of<float>(blast, "radius"), 3);
        // Nine frames leave the timer at 0.9 s, so the explosion still runs; the tenth completes
        // the second, puts the radius at its upper bound and ends the run.
        Host.Step(4, Frame);
        Assert.True(blast.IsRunning);
        Host.Step(1, Frame);
        Assert.False(blast.IsRunning);
        Assert.Equal(4f, Of<float>(blast, "radius"));
        Assert.False(trigger.Enabled);
        // The running flag drops one frame before the object goes inactive: the stopping state
        // still has its turn, and the particles it waits for have finished long ago.
        Host.Step(1, Frame);
        Assert.False(copy.ActiveSelf);

        // The bool has to fall first, because setting true over true would be no change to react
        // to. The second spawn must reuse the returned copy, and its radius must be back at 0.1
        // rather than the 4 it stopped with.
        Var<bool>("should die").Value = false;
        Var<bool>("should die").Value = true;
        Assert.Equal(2, _world.Keeper.Handed.Count);
        Assert.Same(copy, _world.Keeper.Handed[1]);
        Assert.Equal(0.1f, trigger.Radius);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void A_character_beginning_takes_no_mesh_renderer_and_a_timer_without_duration_ends_at_once()
    {
        var beginning = _template.GetComponent<NonCharacterExplosionBeginning>()!;
        var character = _template.AddComponent<CharacterExplosionBeginning>();
        character._rendererCVK = beginning._rendererCVK;
        character._explodingActorBlackboardCVK = beginning._explodingActorBlackboardCVK;
        character._mainParticle = beginning._mainParticle;
        character._allParticles.AddRange(beginning._allParticles);
        DavezovActor template = _template.GetComponent<DavezovActor>()!;
        // Both changes go to the template before a spawner exists. The next spawner fires on
        // entry, so anything altered after that call would miss the copy under test.
        template._beginningState = MachineRig.Slot(character);
        template._runningState.MonoState!.GetComponent<ExplosionRadiusMoveState>()!._explosionTimer = new Tarnvale.Core.Timer(0f, false);
        // This state needs no extra key, since entering it is itself the trigger; the copy is
        // already handed out when the call returns.
        Spawner<OnEnterExplosionState>(_ => { });

        SceneObject copy = Assert.Single(_world.Keeper.Handed);
        Assert.Null(copy.GetComponent<ParticleSystem>()!.ShapeMeshRenderer);
        // With a duration of 0 there is nothing to interpolate over: a single frame has to take
        // the radius straight to 4 and end the run.
        Host.Step(1, Frame);
        Assert.Equal(4f, copy.GetComponent<SphereCollider>()!.Radius);
        Assert.False(copy.GetComponent<DavezovActor>()!.IsRunning);
    }

    /// <summary>Float-driven spawning tests on every change: rising past the goal and changing again spawns each time.</summary>
    [Theory]
    [InlineData(new[] { 4f, 10f, 11f, 9f, 12f }, 3)]
    [InlineData(new[] { 9.5f, 9.9f }, 0)]
    public void A_float_at_or_above_its_goal_spawns_on_every_change(float[] charges, int spawns)
    {
        Spawner<OnFloatExplosionState>(s =>
        {
            s._currentValueCVK = _world.Key<floatCVK>("charge");
            s._desiredValueCVK = _world.Key<floatCVK>("full");
        });

        // With a goal of 10, the row 4, 10, 11, 9, 12 spawns at 10, 11 and 12, so equality counts
        // and staying above the goal does not silence later changes.
        foreach (float charge in charges) Var<float>("charge").Value = charge;
        // Only changes of the current value are heard. Lowering the goal to 1 puts the last charge
        // of either row above it, yet the expected counts include no spawn for it.
        Var<float>("full").Value = 1f;

        Assert.Equal(spawns, _world.Keeper.Handed.Count);
    }

    [Fact]
    public void A_float_at_its_minimum_spawns_where_the_main_stands_and_stops_the_actor_and_keeps_spawning()
    {
        // The actor must be running beforehand, otherwise the later check that it was stopped
        // would hold without the state doing anything.
        _exploding.InitializeIfNot();
        _exploding.BeginIfNot();
        var state = new SceneObject("at minimum").AddComponent<ExplodeOnFloatAtMinimumState>();
        state._current = new VariableField<floatCVK, float> { Key = _world.Key<floatCVK>("charge") };
        state._max = new VariableField<floatCVK, float> { Key = _world.Key<floatCVK>("max") };
        state._min = new VariableField<floatCVK, float> { Key = _world.Key<floatCVK>("min") };
        state._pool = new VariableField<ISceneObjectPoolKeeperCVK, ISceneObjectPoolKeeper> { Key = _world.Key<ISceneObjectPoolKeeperCVK>("pool") };
        state._explosionTemplate = _template;
        state._alsoStopActor = true;
        state.CheckoutEnter(_exploding);
        Var<float>("charge").Value = 5f;

        // Raising the minimum to 6 puts the charge of 5 below it without touching the charge. One
        // copy is expected in all, counting the entry and the earlier change to 5.
        Var<float>("min").Value = 6f;

        SceneObject copy = Assert.Single(_world.Keeper.Handed);
        Assert.Equal(new Vector3(3, 0, 4), copy.Transform.Position);
        Assert.False(copy.GetComponent<DavezovActor>()!.IsRunning);
        Assert.False(_exploding.IsRunning);
        // A change of the maximum makes the state look again. The charge is still under the
        // minimum, so a second copy comes out although the actor has already stopped.
        Var<float>("max").Value = 20f;
        Assert.Equal(2, _world.Keeper.Handed.Count);
    }

    /// <summary>
    /// Creates a spawn state under the exploding actor, sets the keys shared by the spawners and
    /// enters it. The configure callback runs before the entry because a state may read its keys,
    /// or even spawn, as soon as it is entered.
    /// </summary>
    private T Spawner<T>(Action<T> configure)
        where T : ExplosionSpawnState, new()
    {
        var state = new SceneObject("spawner").AddComponent<T>();
        state.Transform.SetParent(_exploding.Transform, false);
        state._modelSceneObjectPoolCVK = _world.Key<ISceneObjectPoolKeeperCVK>("pool");
        state._explosionActorBlackboardKey = _world.Key<IVariableBlackboardCVK>("exploded");
        state._explosionTemplate = _template;
        state._scaleDefinerTransformOptCVK = _world.Key<TransformCVK>("definer");
        state._explosionScaleCVK = _world.Key<floatCVK>("scale");
        configure(state);
        state.CheckoutEnter(_exploding);
        return state;
    }

    private IVariable<T> Var<T>(string name) => PooledWorld.Var(_exploding, _world.Named<T>(name));

    /// <summary>
    /// Reads from whichever actor is passed, normally a spawned copy, whereas Var is bound to the
    /// exploding actor. The same name gives the same key on both, so the two helpers can compare
    /// the sides of a handover.
    /// </summary>
    private T Of<T>(IActor actor, string name) => PooledWorld.Var(actor, _world.Named<T>(name)).Value;
}
