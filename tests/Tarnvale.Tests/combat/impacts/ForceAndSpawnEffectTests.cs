/*
 * Tests effects that push a body or spawn an object at a hit. The rig's attacker carries the blast
 * point, force, upwards factor and radius, and its target carries the body and the invulnerable
 * flag; the effects find them by key and by their relation to source, target or executor. Push
 * tests go through Place, which settles the body, and Apply, which runs the effect through a
 * handler and steps physics so that the velocity can be read. Spawn tests check the effect out on
 * the attacker directly.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

/// <summary>Impulses on a body of mass 1 show as its velocity after one physics step without gravity.</summary>
public sealed class ForceAndSpawnEffectTests : HostTestBase
{
    // Made in the constructor, after the base has set up this test's host.
    private readonly CombatRig _rig;
    private readonly Rigidbody _body;
    private readonly Transform _blast;

    public ForceAndSpawnEffectTests()
    {
        _rig = new CombatRig();
        // Any gravity would add to the vertical velocity in every step, including the one in
        // Place, and spoil the expected values.
        PhysicsWorld.Current.Gravity = Vector3.Zero;
        _body = _rig.Target.SceneObject.AddComponent<Rigidbody>();
        _rig.Target.SceneObject.AddComponent<SphereCollider>().Radius = 0.5f;
        // The names given here are how the helpers below find the variables again, so a renamed
        // variable must be renamed there too.
        _rig.Put<RigidbodyCVK, Rigidbody>(_rig.Target, "body", _body);
        // Stays at the origin, so the position given to Place is also the direction of the push.
        _blast = new SceneObject("blast").Transform;
        _rig.Put<TransformCVK, Transform>(_rig.Attacker, "blast point", _blast);
        _rig.Float(_rig.Attacker, "force", 10f);
        _rig.Float(_rig.Attacker, "upwards", 3f);
        // The explosion test expects the full force at distance 5 with this radius, so zero must
        // not mean a cut-off or a falloff.
        _rig.Float(_rig.Attacker, "radius", 0f);
        _rig.Bool(_rig.Target, "invulnerable", false);
    }

    /// <summary>
    /// The direction is normalised first, then multiplied by the force, and only then is its height
    /// scaled. For (0, -3, 4) the length is 5, giving (0, -0.6, 0.8), times 10 is (0, -6, 8), and
    /// the height times 3 makes (0, -18, 8). Distance does not matter: (0, 0, 5) gives exactly 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, 0f, 0f, 10f)]
    [InlineData(0f, -3f, 4f, 0f, -18f, 8f)]
    public void A_directional_push_goes_away_from_the_point_with_its_height_scaled(float x, float y, float z, float vx, float vy, float vz)
    {
        Place(new Vector3(x, y, z));
        var push = Asset.Create<DirectionalActorBasedForceEffectState>();
        push._rigidbody = Body();
        push._explosionPoint = EffectField.On<TransformCVK, Transform>(_rig.Key<TransformCVK>("blast point"), EffectField.Source);
        push._force = Attacker("force");
        push._upwardsModifier = Attacker("upwards");
        push._isInvulnerable = Invulnerable();

        Apply(push);

        MathAssert.Near(new Vector3(vx, vy, vz), _body.Velocity);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void Explosions_push_with_magnitude_times_force_from_a_point_transform_or_from_the_hit_point()
    {
        Place(new Vector3(0, 0, 5));
        var explosion = Asset.Create<ExplosionForceEffectState>();
        // 2 times the force of 10 gives the expected 20. The positional effect below leaves its
        // magnitude alone and expects 10, so the default has to act as 1.
        explosion._magnitude = 2f;
        explosion._rigidbody = Body();
        explosion._explosionPoint = EffectField.On<TransformCVK, Transform>(_rig.Key<TransformCVK>("blast point"), EffectField.Source);
        explosion._force = Attacker("force");
        explosion._radius = Attacker("radius");
        var positional = Asset.Create<PositionalExplosionForceEffectState>();
        positional._rigidbody = Body();
        positional._force = Attacker("force");
        positional._radius = Attacker("radius");

        Apply(explosion);
        MathAssert.Near(new Vector3(0, 0, 20), _body.Velocity);
        // The velocity must be cleared before Place, because Place steps physics: at 20 units per
        // second the body would drift 0.4 in that step and the next push would come out slanted.
        _body.Velocity = Vector3.Zero;
        Place(new Vector3(0, 0, 5));
        // From (5, 0, 5) to the body at (0, 0, 5) the direction is -X, so the push shows that the
        // hit point is used and not the blast transform.
        Apply(positional, new Vector3(5, 0, 5));
        MathAssert.Near(new Vector3(-10, 0, 0), _body.Velocity);
        Assert.Equal(0, ErrorCount);
    }

    /// <summary>An invulnerable target and a missing body variable are spared quietly; a body variable holding none is reported.</summary>
    [Theory]
    [InlineData("invulnerable", 0)]
    [InlineData("no body variable", 0)]
    [InlineData("body variable holds none", 1)]
    [InlineData("no point", 1)]
    public void A_push_that_cannot_act_leaves_the_body_alone(string lack, int errors)
    {
        Place(new Vector3(0, 0, 5));
        // The constructor has already stored good values, so each case spoils just one thing.
        // These three keep the variable and change its content; the missing variable is made below
        // by leaving the effect's field at its default.
        if (lack == "invulnerable") _rig.Var<bool>(_rig.Target, "invulnerable").Value = true;
        if (lack == "body variable holds none") _rig.Var<Rigidbody>(_rig.Target, "body").Value = null!;
        if (lack == "no point") _rig.Var<Transform>(_rig.Attacker, "blast point").Value = null!;
        var push = Asset.Create<DirectionalActorBasedForceEffectState>();
        push._rigidbody = lack == "no body variable" ? default : Body();
        push._explosionPoint = EffectField.On<TransformCVK, Transform>(_rig.Key<TransformCVK>("blast point"), EffectField.Source);
        // The upwards modifier is left out, since no case here may produce a push.
        push._force = Attacker("force");
        push._isInvulnerable = Invulnerable();

        Apply(push);

        Assert.Equal(Vector3.Zero, _body.Velocity);
        Assert.Equal(errors, ErrorCount);
    }

    /// <summary>
    /// The zero direction is the edge case: it cannot be turned into a facing, so the instance is
    /// expected to look along +Z, the forward axis of an unrotated object.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    public void A_spawned_instance_stands_at_the_hit_point_facing_along_the_hit(float dx, float dy, float dz)
    {
        SceneObject template = SceneObject.CreateTemplate("spark");
        template.AddComponent<SceneObjectPoolMemberBehaviour>();
        var keeper = new SceneObject("keeper").AddComponent<RecordingKeeper>();
        keeper.DefaultFactory = new DefaultSceneObjectPoolFactory();
        // UseDefault makes the attacker take the keeper straight from this field, with no variable
        // on its board.
        _rig.Attacker._goPool = new VariableField<ISceneObjectPoolKeeperCVK, ISceneObjectPoolKeeper> { UseDefault = true, DefaultValue = keeper };
        var spawn = Asset.Create<PositionalSpawnEffectState>();
        spawn._template = EffectField.On<SceneObjectCVK, SceneObject>(_rig.Put<SceneObjectCVK, SceneObject>(_rig.Attacker, "spark", template), EffectField.Executor);
        var direction = new Vector3(dx, dy, dz);

        // No handler is involved here to pass the hit on, so the data has to be on the effect
        // before it is checked out.
        spawn.PositionalEffectData = new PositionalEffectData { Point = new Vector3(1, 2, 3), EffectDirection = direction };
        spawn.CheckoutInstant(_rig.Attacker);

        SceneObject spark = keeper.Last!;
        Assert.True(spark.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), spark.Transform.Position);
        // Turning the forward axis by the rotation compares where the object looks, whatever its
        // roll about that axis.
        Vector3 facing = Vector3.Transform(Vector3.UnitZ, spark.Transform.Rotation);
        MathAssert.Near(direction == Vector3.Zero ? Vector3.UnitZ : direction, facing);
        Assert.Equal(0, ErrorCount);
    }

    /// <summary>
    /// The attacker gets no keeper here, and the failure must arrive as one logged error, not as an
    /// exception out of the checkout.
    /// </summary>
    [Fact]
    public void A_spawn_without_a_pool_keeper_is_reported()
    {
        var spawn = Asset.Create<PositionalSpawnEffectState>();
        spawn._template = EffectField.On<SceneObjectCVK, SceneObject>(
            _rig.Put<SceneObjectCVK, SceneObject>(_rig.Attacker, "spark", SceneObject.CreateTemplate("spark")), EffectField.Executor);

        spawn.CheckoutInstant(_rig.Attacker);

        Assert.Equal(1, ErrorCount);
    }

    /// <summary>Moves the body and lets one physics step take the new place over.</summary>
    private void Place(Vector3 position)
    {
        // The body must be at rest here, or the step moves it on from the new place.
        _body.Transform.Position = position;
        Host.Step(1, 0.02f);
    }

    private EffectRelationVariableField<RigidbodyCVK, Rigidbody> Body() =>
        EffectField.On<RigidbodyCVK, Rigidbody>(_rig.Key<RigidbodyCVK>("body"), EffectField.Target);

    private EffectRelationVariableField<floatCVK, float> Attacker(string name) => EffectField.Float(_rig.Key<floatCVK>(name), EffectField.Source);

    private EffectRelationVariableField<boolCVK, bool> Invulnerable() => EffectField.Bool(_rig.Key<boolCVK>("invulnerable"), EffectField.Target);

    /// <summary>
    /// The attacker is both source and applier. The handler is new on each call, so effects from an
    /// earlier call are not applied again. Without a point the hit lies at the origin, which
    /// matters only to effects that read positional data. The closing step turns the impulse into a
    /// velocity the test can read.
    /// </summary>
    private void Apply(EffectState effect, Vector3 point = default)
    {
        var handler = new EffectApplyHandler();
        handler._instantEffects.Add(new EffectStateField { AssetEffectState = effect });
        handler.Apply(new EffectApplyArgs
        {
            Source = _rig.Attacker,
            Target = _rig.Target,
            Applier = _rig.Attacker,
            PositionalData = new PositionalEffectData { Point = point },
        });
        Host.Step(1, 0.02f);
    }

    /// <summary>A pool keeper that remembers what it handed out last.</summary>
    private sealed class RecordingKeeper : PMDefaultHandledSceneObjectPool
    {
        /// <summary>
        /// Null until the first retrieval, and also when the pool hands out nothing; a later
        /// retrieval replaces it.
        /// </summary>
        public SceneObject? Last;

        public override SceneObject? Retrieve(SceneObject template) => Last = base.Retrieve(template);
    }
}
