/*
 * Checks when trigger pairs report enter, stay and exit, which objects hear of it and in what
 * order. Objects built by the base class's helpers carry a probe that writes each call as
 * "name.event(other)" into the shared list Calls; a test moves or changes something, steps, and
 * compares that list. Calls keeps growing across steps, so tests clear it before the part they
 * judge. Order is part of most expectations: within a pair the collider registered first is told
 * first, so the order in which a test creates its objects matters.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class TriggerTests : PhysicsTestBase
{
    public enum Other
    {
        Kinematic,
        Dynamic,
        KinematicTrigger,
        StaticTrigger,
    }

    // The trigger "T" sits at the origin without a body; "O" starts far away and is moved in, then out.
    [Theory]
    [InlineData(Other.Kinematic, false)]
    [InlineData(Other.Dynamic, false)]
    [InlineData(Other.KinematicTrigger, false)]
    [InlineData(Other.KinematicTrigger, true)]
    [InlineData(Other.Dynamic, true)]
    public void Enter_and_exit_reach_both_sides(Other kind, bool triggerHasBody)
    {
        // T is created before O and therefore comes first in each pair, whichever of the two has
        // the body.
        var t = Box("T", Vector3.Zero, Vector3.One, trigger: true);
        if (triggerHasBody) Body(t, kinematic: true);
        var o = Sphere("O", new Vector3(10, 0, 0), 0.5f, trigger: kind is Other.KinematicTrigger or Other.StaticTrigger);
        if (kind != Other.StaticTrigger) Body(o, kinematic: kind != Other.Dynamic);
        StepPhysics();
        Assert.Empty(Calls);

        // The sphere now reaches from 0.3 to 1.3 on x and the box ends at 0.5, so they overlap by
        // 0.2.
        o.Transform.Position = new Vector3(0.8f, 0, 0);
        StepPhysics();
        Assert.Equal(new[] { "T.enter(O)", "O.enter(T)" }, Calls);

        Calls.Clear();
        // Staying inside must not repeat the enter. The probes do not record stays unless told to,
        // so the list remains empty.
        StepPhysics(3);
        Assert.Empty(Calls);

        o.Transform.Position = new Vector3(10, 0, 0);
        StepPhysics();
        Assert.Equal(new[] { "T.exit(O)", "O.exit(T)" }, Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pairs_without_any_body_get_no_calls(bool bothTriggers)
    {
        // The boxes overlap by half their width, so the silence comes from the missing bodies and
        // not from a gap. At least one side needs a rigidbody for a pair to report.
        Box("T", Vector3.Zero, Vector3.One, trigger: true);
        Box("S", new Vector3(0.5f, 0, 0), Vector3.One, trigger: bothTriggers);
        StepPhysics(3);
        Assert.Empty(Calls);
    }

    [Fact]
    public void Triggers_never_push()
    {
        var t = Box("T", Vector3.Zero, new Vector3(4, 1, 4), trigger: true);
        var o = Sphere("O", new Vector3(0, 3, 0), 0.5f);
        var rb = Body(o);
        World.Gravity = new Vector3(0, -9.81f, 0);
        // 60 steps are 1.2 s, in which free fall covers about 7 units: from y = 3 to about −4, at
        // a speed near 11.8. The limits below are loose, but a body held up or slowed by the
        // trigger would miss them.
        StepPhysics(60);
        Assert.True(o.Transform.Position.Y < -2f);
        Assert.Contains("T.enter(O)", Calls);
        Assert.Contains("T.exit(O)", Calls);
        Assert.True(rb.Velocity.Y < -5f);
    }

    // The broad phase pairs boxes grown ahead of a moving body; the pair is tested where the step leaves it, so a
    // body that is apart before the step and inside after it enters in that step, not the next.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_moving_body_enters_in_the_step_it_arrives(bool kinematic)
    {
        Box("T", Vector3.Zero, Vector3.One, trigger: true);
        // Touching begins at x = −1. At 0.1 per step the sphere is at −1.05 after 20 steps and at
        // −0.95 after 21, so the odd 0.05 keeps it from ever landing exactly on the edge, where
        // rounding would decide.
        var o = Sphere("O", new Vector3(-3.05f, 0, 0), 0.5f);
        var rb = Body(o, kinematic);
        int arrived = -1, entered = -1;
        for (int step = 0; step < 40 && entered < 0; step++)
        {
            // Both ways cover 0.1 per step: a kinematic body is given its next position, a dynamic
            // one a speed of 5 × 0.02 s.
            if (kinematic) rb.MovePosition(o.Transform.Position + new Vector3(0.1f, 0, 0));
            else rb.Velocity = new Vector3(5f, 0, 0);
            StepPhysics();
            // The arrival is worked out from the position after the step, independently of the
            // trigger calls. An enter that comes early leaves arrived at −1 or a late one leaves
            // it smaller than entered, and either fails the test.
            if (arrived < 0 && o.Transform.Position.X + 0.5f > -0.5f) arrived = step;
            if (Calls.Contains("T.enter(O)")) entered = step;
        }
        Assert.True(arrived > 10, "the body should start well apart");
        Assert.Equal(arrived, entered);
    }

    [Fact]
    public void Stay_is_called_each_step_while_overlapping()
    {
        var t = Box("T", Vector3.Zero, Vector3.One, trigger: true);
        // Only T records stays, so the sphere's side of them does not show in the list.
        t.GetComponent<ContactProbe>()!.RecordStays = true;
        var o = Sphere("O", new Vector3(0.2f, 0, 0), 0.5f);
        Body(o, kinematic: true);
        StepPhysics(3);
        // Of three steps the first gives the enter and the other two a stay each: the step of the
        // enter has no stay of its own.
        Assert.Equal(new[] { "T.enter(O)", "O.enter(T)", "T.stay(O)", "T.stay(O)" }, Calls);
    }

    [Fact]
    public void Calls_reach_every_component_of_both_objects()
    {
        var t = Box("T", Vector3.Zero, Vector3.One, trigger: true);
        Probe(t, "T2");
        var o = Sphere("O", new Vector3(0.2f, 0, 0), 0.5f);
        Body(o, kinematic: true);
        Probe(o, "O2");
        StepPhysics();
        // All components on one object are called, in the order they were added, before the other
        // object's turn comes.
        Assert.Equal(new[] { "T.enter(O)", "T2.enter(O)", "O.enter(T)", "O2.enter(T)" }, Calls);
    }

    public enum Removal
    {
        DisableCollider,
        DeactivateObject,
        DestroyObject,
    }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DestroyObject)]
    public void Leaving_the_world_drops_pairs_without_exit(Removal how)
    {
        // A pair ends silently when one side is taken out of the world; an exit is for colliders
        // that part while both are still in it.
        Box("T", Vector3.Zero, Vector3.One, trigger: true);
        var o = Sphere("O", new Vector3(0.2f, 0, 0), 0.5f);
        Body(o, kinematic: true);
        StepPhysics();
        Calls.Clear();

        switch (how)
        {
            case Removal.DisableCollider: o.GetComponent<SphereCollider>()!.Enabled = false; break;
            case Removal.DeactivateObject: o.SetActive(false); break;
            case Removal.DestroyObject: EngineObject.Destroy(o); break;
        }
        // Three steps rather than one, so that an exit sent late would be caught too.
        StepPhysics(3);
        Assert.Empty(Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Enabling_again_reports_enter_again(bool withinOneFrame)
    {
        var t = Box("T", Vector3.Zero, Vector3.One, trigger: true);
        var trigger = t.GetComponent<BoxCollider>()!;
        var o = Sphere("O", new Vector3(0.2f, 0, 0), 0.5f);
        Body(o, kinematic: true);
        StepPhysics();
        Calls.Clear();

        // With withinOneFrame, the trigger goes off and on with no step between. The old pair must
        // still be forgotten, or the overlap would count as going on and no enter would come.
        trigger.Enabled = false;
        if (!withinOneFrame) StepPhysics(2);
        trigger.Enabled = true;
        StepPhysics();
        // The re-registered trigger now comes second in the pair order.
        Assert.Equal(new[] { "O.enter(T)", "T.enter(O)" }, Calls);
    }

    [Fact]
    public void Reactivated_object_enters_again()
    {
        Box("T", Vector3.Zero, Vector3.One, trigger: true);
        var o = Sphere("O", new Vector3(0.2f, 0, 0), 0.5f);
        Body(o, kinematic: true);
        StepPhysics();
        Calls.Clear();
        // Off and on again without a step between still counts as a new arrival. O registers anew,
        // but it already came after T, so the order is unchanged.
        o.SetActive(false);
        o.SetActive(true);
        StepPhysics();
        Assert.Equal(new[] { "T.enter(O)", "O.enter(T)" }, Calls);
    }

    [Fact]
    public void Exits_come_before_enters_within_a_step()
    {
        Box("T", Vector3.Zero, Vector3.One, trigger: true);
        var leaving = Sphere("L", new Vector3(0.2f, 0, 0), 0.3f);
        Body(leaving, kinematic: true);
        var coming = Sphere("C", new Vector3(10, 0, 0), 0.3f);
        Body(coming, kinematic: true);
        StepPhysics();
        Calls.Clear();

        // One sphere leaves and the other arrives before the same step, so a single step has both
        // an exit and an enter to report.
        leaving.Transform.Position = new Vector3(-10, 0, 0);
        coming.Transform.Position = new Vector3(0, 0.2f, 0);
        StepPhysics();
        Assert.Equal(new[] { "T.exit(L)", "L.exit(T)", "T.enter(C)", "C.enter(T)" }, Calls);
    }

    [Fact]
    public void Disabling_a_collider_inside_a_callback_silences_its_pending_calls()
    {
        var t = Box("T", Vector3.Zero, Vector3.One, trigger: true);
        // Added after the probe, so the probe notes T's enter before this component switches the
        // collider off. The sphere's half of the same pair is still waiting at that moment and
        // must be dropped.
        t.AddComponent<DisableOnEnter>();
        var o = Sphere("O", new Vector3(0.2f, 0, 0), 0.3f);
        Body(o, kinematic: true);
        StepPhysics(2);
        Assert.Equal(new[] { "T.enter(O)" }, Calls);
    }

    /// <summary>
    /// Changes the world from within a trigger call, while calls for the same pair are still to be
    /// sent.
    /// </summary>
    private sealed class DisableOnEnter : Component
    {
        protected override void OnTriggerEnter(Collider other) => GetComponent<BoxCollider>()!.Enabled = false;
    }

    [Fact]
    public void A_capsule_whose_radius_grows_starts_touching()
    {
        // The wall's near face is at x = 1.5. A radius of 0.35 falls well short of it and 1.6
        // reaches 0.1 into it, so the pair begins and ends by the radius alone while nothing
        // moves.
        Box("Wall", new Vector3(2, 0, 0), Vector3.One);
        var e = new SceneObject("E");
        var capsule = e.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = 0.35f;
        Body(e, kinematic: true);
        Probe(e);
        StepPhysics(2);
        Assert.Empty(Calls);

        capsule.Radius = 1.6f;
        StepPhysics();
        Assert.Equal(new[] { "Wall.enter(E)", "E.enter(Wall)" }, Calls);

        Calls.Clear();
        capsule.Radius = 0.35f;
        StepPhysics();
        Assert.Equal(new[] { "Wall.exit(E)", "E.exit(Wall)" }, Calls);
    }

    [Fact]
    public void A_disc_follows_non_uniform_scale()
    {
        // A disc lying in its local XY plane, turned flat onto the ground, shrinking in local x and y.
        var circle = new SceneObject("Circle");
        circle.Transform.Rotation = Rotations.Euler(90, 0, 0);
        var disc = circle.AddComponent<CylinderCollider>();
        disc.Direction = ColliderAxis.Z;
        disc.Radius = 1f;
        disc.Height = 0.2f;
        disc.IsTrigger = true;
        Probe(circle);
        // The near side of the sphere is 1.3 from the centre. At scale (2, 2, 1) the disc reaches
        // 2 along world z and covers it; at (2, 1, 1) it reaches only 1. Taking the larger scale
        // for both directions would miss the exit.
        var o = Sphere("O", new Vector3(0, 0, 1.5f), 0.2f);
        Body(o, kinematic: true);
        circle.Transform.LocalScale = new Vector3(2, 2, 1);
        StepPhysics();
        Assert.Equal(new[] { "Circle.enter(O)", "O.enter(Circle)" }, Calls);

        Calls.Clear();
        circle.Transform.LocalScale = new Vector3(2, 1, 1); // local y maps onto world z
        StepPhysics();
        Assert.Equal(new[] { "Circle.exit(O)", "O.exit(Circle)" }, Calls);
    }

    [Fact]
    public void Turning_solid_next_to_a_trigger_keeps_the_pair()
    {
        Box("Circle", Vector3.Zero, new Vector3(4, 1, 4), trigger: true);
        var e = Sphere("E", new Vector3(0.5f, 0, 0), 0.5f, trigger: true);
        Body(e, kinematic: true);
        StepPhysics();
        Calls.Clear();
        // Circle is still a trigger, so the pair remains a trigger pair. The switch must give
        // neither an exit nor a second enter.
        e.GetComponent<SphereCollider>()!.IsTrigger = false;
        StepPhysics(2);
        Assert.Empty(Calls);
    }

    [Fact]
    public void A_child_trigger_on_a_body_moves_with_it_and_ignores_its_own_body()
    {
        var player = Sphere("P", Vector3.Zero, 0.5f);
        var rb = Body(player);
        var gun = new SceneObject("Gun");
        gun.Transform.SetParent(player.Transform, false);
        // The gun's sphere reaches from z = 0 to 2 and so overlaps the player, yet the first step
        // must stay silent because both belong to one body.
        gun.Transform.LocalPosition = new Vector3(0, 0, 1);
        var g = gun.AddComponent<SphereCollider>();
        g.Radius = 1f;
        g.IsTrigger = true;
        Probe(gun);
        var enemy = Sphere("E", new Vector3(0, 0, 6), 0.5f, trigger: true);
        Body(enemy, kinematic: true);
        StepPhysics();
        Assert.Empty(Calls);
        Assert.Same(rb, g.AttachedRigidbody);

        rb.Velocity = new Vector3(0, 0, 10);
        // 20 steps at speed 10 cover 4 units: the gun's front goes from 2 to 6 and passes the
        // enemy's near side at 5.5. The player's own front gets only to 4.5, so a call on P could
        // come only from the child.
        StepPhysics(20);
        Assert.Contains("Gun.enter(E)", Calls);
        Assert.Contains("E.enter(Gun)", Calls);
        Assert.DoesNotContain("P.enter(E)", Calls); // a child collider reports to its own object only
    }

    [Fact]
    public void Copies_of_a_template_take_part_like_the_original()
    {
        var template = SceneObject.CreateTemplate("Wheel");
        var c = template.AddComponent<SphereCollider>();
        c.Radius = 0.5f;
        c.IsTrigger = true;
        template.AddComponent<Rigidbody>().UseGravity = false;
        Probe(template, "W");
        Box("Enemy", new Vector3(3, 0, 0), Vector3.One);
        var wheel = EngineObject.Instantiate(template, new Vector3(2.8f, 0, 0), Quaternion.Identity);
        // The copy's probe is pointed at this test's list before the first step, so its calls can
        // be checked here.
        wheel.GetComponent<ContactProbe>()!.Calls = Calls;
        StepPhysics();
        // A call starts with the probe's label, W, but names the other side by its object, Wheel.
        // The copy's object name carries "(Clone)", which is cut off before comparing.
        Assert.Equal(new[] { "Enemy.enter(Wheel)", "W.enter(Enemy)" }, Calls.Select(x => x.Replace("(Clone)", "")));
        Assert.True(wheel.GetComponent<SphereCollider>()!.IsInWorld);
        // The template's own collider must stay out of the world, or it would form pairs of its
        // own.
        Assert.False(c.IsInWorld);
    }

    [Fact]
    public void The_layer_matrix_silences_trigger_pairs()
    {
        var t = Box("T", Vector3.Zero, Vector3.One, trigger: true);
        t.Layer = 8;
        var o = Sphere("O", new Vector3(0.2f, 0, 0), 0.5f);
        o.Layer = 9;
        Body(o, kinematic: true);
        World.IgnoreLayerCollision(8, 9);
        StepPhysics(2);
        Assert.Empty(Calls);
        // The rule is set as (8, 9) and read as (9, 8), so it must hold whichever way round the
        // layers are given.
        Assert.True(World.GetIgnoreLayerCollision(9, 8));

        // Nothing moves here: lifting the rule is enough to turn the standing overlap into an
        // enter.
        World.IgnoreLayerCollision(8, 9, false);
        StepPhysics();
        Assert.Equal(new[] { "T.enter(O)", "O.enter(T)" }, Calls);

        // Moved to a layer the trigger's ignores, the object leaves the pair at once; back, it enters again.
        World.IgnoreLayerCollision(8, 10);
        Calls.Clear();
        o.Layer = 10;
        StepPhysics();
        Assert.Equal(new[] { "T.exit(O)", "O.exit(T)" }, Calls);
        Calls.Clear();
        o.Layer = 9;
        StepPhysics();
        Assert.Equal(new[] { "T.enter(O)", "O.enter(T)" }, Calls);
    }

    [Fact]
    public void No_step_and_no_call_while_time_is_stopped()
    {
        Box("T", Vector3.Zero, Vector3.One, trigger: true);
        var o = Sphere("O", new Vector3(0.2f, 0, 0), 0.5f);
        Body(o, kinematic: true);
        Time.TimeScale = 0f;
        // The step count shows that no step ran at all, which an empty call list alone would not
        // prove.
        int before = World.StepCount;
        StepPhysics(5);
        Assert.Empty(Calls);
        Assert.Equal(before, World.StepCount);
        Time.TimeScale = 1f;
        StepPhysics();
        // The overlap that existed all along is reported once time runs: one enter for each side.
        Assert.Equal(2, Calls.Count);
    }
}
