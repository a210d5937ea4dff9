using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// Trigger pairs come from the broad phase, which passes over pairs of two bodies at rest: those pairs must still
/// stay, end and begin as when every trigger looked every step.
/// </summary>
public sealed class RestingTriggerTests : PhysicsTestBase
{
    /// <summary>A kinematic sphere left still long enough for the physics to put it to sleep.</summary>
    private Rigidbody SleepingSphere(string name, Vector3 at)
    {
        var rb = Body(Sphere(name, at, 0.5f), kinematic: true);
        StepPhysics(80);
        Assert.True(!rb.Body!.IsActive, "the sphere did not fall asleep");
        return rb;
    }

    public enum Change
    {
        EnableTrigger,
        MoveTriggerOnto,
        GrowTrigger,
        TurnTrigger,
    }

    [Theory]
    [InlineData(Change.EnableTrigger)]
    [InlineData(Change.MoveTriggerOnto)]
    [InlineData(Change.GrowTrigger)]
    [InlineData(Change.TurnTrigger)]
    public void A_static_trigger_that_comes_over_a_sleeping_body_reports_the_enter(Change change)
    {
        var zone = Box("T", change == Change.MoveTriggerOnto ? new Vector3(10, 0, 0) : Vector3.Zero, Vector3.One, trigger: true);
        var box = zone.GetComponent<BoxCollider>()!;
        if (change == Change.EnableTrigger) box.Enabled = false;
        if (change == Change.GrowTrigger) box.Size = new Vector3(0.1f);
        if (change == Change.TurnTrigger) box.IsTrigger = false;
        SleepingSphere("O", change == Change.GrowTrigger ? new Vector3(1.2f, 0, 0) : Vector3.Zero);
        Assert.DoesNotContain("T.enter(O)", Calls);

        switch (change)
        {
            case Change.EnableTrigger: box.Enabled = true; break;
            case Change.MoveTriggerOnto: zone.Transform.Position = Vector3.Zero; break;
            case Change.GrowTrigger: box.Size = new Vector3(2f); break;
            default: box.IsTrigger = true; break;
        }
        StepPhysics();
        // Enabled again, the trigger takes a new serial after the sphere's, so the sphere's side comes first.
        Assert.Equal(change == Change.EnableTrigger ? new[] { "O.enter(T)", "T.enter(O)" } : new[] { "T.enter(O)", "O.enter(T)" }, Calls);
    }

    [Fact]
    public void A_sleeping_body_inside_a_trigger_stays_until_it_is_moved_out()
    {
        var zone = Box("T", Vector3.Zero, Vector3.One, trigger: true);
        zone.GetComponent<ContactProbe>()!.RecordStays = true;
        var rb = SleepingSphere("O", new Vector3(0.2f, 0, 0));
        Calls.Clear();
        StepPhysics(3);
        Assert.Equal(new[] { "T.stay(O)", "T.stay(O)", "T.stay(O)" }, Calls);

        Calls.Clear();
        rb.Transform.Position = new Vector3(5, 0, 0);
        StepPhysics();
        Assert.Equal(new[] { "T.exit(O)", "O.exit(T)" }, Calls);
    }

    [Fact]
    public void A_static_trigger_moved_off_a_sleeping_body_reports_the_exit()
    {
        var zone = Box("T", Vector3.Zero, Vector3.One, trigger: true);
        SleepingSphere("O", new Vector3(0.2f, 0, 0));
        Calls.Clear();
        zone.Transform.Position = new Vector3(8, 0, 0);
        StepPhysics();
        Assert.Equal(new[] { "T.exit(O)", "O.exit(T)" }, Calls);
    }

    public enum Leave
    {
        ShrinkTrigger,
        ShiftTriggerCentre,
        ShrinkBody,
    }

    // Nothing moves, yet the shapes part: a resting pair is tested again when either shape changed.
    [Theory]
    [InlineData(Leave.ShrinkTrigger)]
    [InlineData(Leave.ShiftTriggerCentre)]
    [InlineData(Leave.ShrinkBody)]
    public void A_resting_pair_whose_shapes_part_in_place_reports_the_exit(Leave change)
    {
        var zone = Box("T", Vector3.Zero, Vector3.One, trigger: true);
        var rb = SleepingSphere("O", new Vector3(0.9f, 0, 0));
        StepPhysics(3);
        Calls.Clear();
        var box = zone.GetComponent<BoxCollider>()!;
        switch (change)
        {
            case Leave.ShrinkTrigger: box.Size = new Vector3(0.2f); break;
            case Leave.ShiftTriggerCentre: box.Center = new Vector3(-3, 0, 0); break;
            default: rb.GetComponent<SphereCollider>()!.Radius = 0.1f; break;
        }
        StepPhysics();
        Assert.Equal(new[] { "T.exit(O)", "O.exit(T)" }, Calls);
    }

    [Fact]
    public void Stays_keep_pair_order_whatever_order_the_pairs_began_in()
    {
        // Serials: T1 < T2 < A < B. B enters first, then A; the stays still go by pair (T1,A), (T1,B), (T2,A), (T2,B).
        var t1 = Box("T1", Vector3.Zero, new Vector3(4, 1, 1), trigger: true);
        var t2 = Box("T2", Vector3.Zero, new Vector3(4, 1, 1), trigger: true);
        t1.GetComponent<ContactProbe>()!.RecordStays = true;
        t2.GetComponent<ContactProbe>()!.RecordStays = true;
        var a = Sphere("A", new Vector3(0, 10, 0), 0.3f);
        var b = Sphere("B", new Vector3(1, 0, 0), 0.3f);
        Body(a, kinematic: true);
        Body(b, kinematic: true);
        StepPhysics();
        a.Transform.Position = new Vector3(-1, 0, 0);
        StepPhysics();
        Calls.Clear();
        StepPhysics();
        Assert.Equal(new[] { "T1.stay(A)", "T1.stay(B)", "T2.stay(A)", "T2.stay(B)" }, Calls);
    }

    // The pair is found from the broad phase but tested where the step left the bodies: a trigger that moves into
    // a collider during a step reports the enter in that step, though their boxes were apart when it began.
    [Fact]
    public void A_fast_trigger_reports_the_enter_in_the_step_it_moved_in()
    {
        Box("W", new Vector3(0, 0, 1f), new Vector3(1, 1, 0.3f));
        var shot = Sphere("S", new Vector3(0, 0, 0.55f), 0.2f, trigger: true);
        var rb = Body(shot);
        rb.UseGravity = false;
        StepPhysics(2);
        Assert.Empty(Calls);
        rb.Velocity = new Vector3(0, 0, 10f);
        StepPhysics();
        Assert.Equal(new[] { "W.enter(S)", "S.enter(W)" }, Calls);
    }
}
