/*
 * Runs particle systems through the host's fixed steps, 60 to the second, and checks emission,
 * motion, stopping, seeding and allocation. Most tests build an inactive effect, set it up and
 * then activate it, since activation starts play and fires a burst due at time zero. Others add
 * the system to an active object and set its rate before the first step. Expected values follow
 * from steps divided by 60.
 */
using System.Numerics;
using Engine.Particles;

namespace Engine.Tests.Particles;

public class ParticleSystemTests : HostTest
{
    private sealed class StopListener : Component, IParticleSystemStoppedHandler
    {
        public int Stops;
        public bool WasAliveAtStop;
        public void OnParticleSystemStopped()
        {
            Stops++;
            // Asks the system on the same object during the callback itself, so the test can tell
            // that the effect already counted as dead when the stop was reported.
            WasAliveAtStop = GetComponent<ParticleSystem>()!.IsEffectAlive();
        }
    }

    /// <summary>
    /// Returns the effect still inactive: the caller finishes the setup and then activates the
    /// object, because the burst at time 0 is emitted on activation and would miss later settings.
    /// </summary>
    private static ParticleSystem Burst(int count, float lifetime, string name = "explosionFX")
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 0.5f;
        ps.EmissionRate = 0f;
        // Equal ends of the range give every particle the same lifetime, so the moment of the last
        // death is known.
        ps.StartLifetime = new Vector2(lifetime, lifetime);
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.Seed = 7;
        return ps;
    }

    [Fact]
    public void A_burst_plays_on_enable_and_the_stop_comes_when_the_last_particle_dies()
    {
        var ps = Burst(20, 1f);
        var listener = ps.SceneObject.AddComponent<StopListener>();
        ps.SceneObject.SetActive(true);
        // No step has run yet, so the burst comes from the activation itself.
        Assert.Equal(20, ps.ParticleCount);

        Host.Step(45); // 0.75 s: emission is over, particles still alive
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsEffectAlive());
        Assert.Equal(0, listener.Stops);

        // 65 steps in all are about 1.08 s, just past the one-second lifetime.
        Host.Step(20);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsStopped);
        Assert.Equal(1, listener.Stops);
        Assert.False(listener.WasAliveAtStop);
        // Further steps must not report the same stop again.
        Host.Step(30);
        Assert.Equal(1, listener.Stops);
    }

    [Fact]
    public void The_mesh_shape_emits_from_the_vertices_of_its_renderer_in_world_space_and_from_the_emitter_without_one()
    {
        var ps = Burst(30, 1f);
        ps.Shape = ParticleShape.Mesh;
        // Without speed the particles stay where they were emitted, so their positions show the
        // shape alone.
        ps.StartSpeed = Vector2.Zero;
        var body = new SceneObject("body");
        body.Transform.Position = new Vector3(5, 0, 0);
        body.Transform.LocalScale = new Vector3(2f);
        body.AddComponent<Engine.Rendering.MeshFilter>().Primitive = Engine.Rendering.PrimitiveType.Cube;
        ps.ShapeMeshRenderer = body.AddComponent<Engine.Rendering.MeshRenderer>();
        ps.SceneObject.SetActive(true);

        // The unit cube's corners lie 0.5 out on every axis; scaled by 2 about (5, 0, 0) they lie 1 out.
        foreach (Particle p in ps.Particles)
        {
            Assert.Equal(1f, MathF.Abs(p.Position.X - 5f), 4);
            Assert.Equal(1f, MathF.Abs(p.Position.Y), 4);
            Assert.Equal(1f, MathF.Abs(p.Position.Z), 4);
        }

        // Switching off and on plays the burst afresh. The emitter stands at the origin, so
        // without a renderer the particles start there.
        ps.SceneObject.SetActive(false);
        ps.ShapeMeshRenderer = null;
        ps.SceneObject.SetActive(true);
        foreach (Particle p in ps.Particles) Assert.Equal(Vector3.Zero, p.Position);
    }

    [Fact]
    public void The_destroy_stop_action_removes_the_effect_object()
    {
        var ps = Burst(5, 0.2f);
        ps.StopAction = ParticleStopAction.Destroy;
        ps.SceneObject.SetActive(true);
        // The particles are gone after 0.2 s but the duration lasts 0.5 s, which is 30 steps; 40
        // steps pass both.
        Host.Step(40);
        Assert.False(ps.SceneObject.IsAlive);
    }

    [Fact]
    public void Emission_rate_spawns_over_time_and_respects_the_maximum()
    {
        var obj = new SceneObject("fountain");
        var ps = obj.AddComponent<ParticleSystem>();
        ps.EmissionRate = 30f;
        // Ten seconds outlast the two simulated ones, so no death lowers the count.
        ps.StartLifetime = new Vector2(10f, 10f);
        Host.Step(60);
        // One second at 30 per second gives 30; 29 is allowed because the last one may fall just
        // after the final step.
        Assert.InRange(ps.ParticleCount, 29, 30);
        // Set while playing: the second second would bring the count to 60, and the new limit
        // holds it at 40.
        ps.MaxParticles = 40;
        Host.Step(60);
        Assert.Equal(40, ps.ParticleCount);
    }

    [Fact]
    public void Particles_fly_from_the_emitter_and_change_over_their_life()
    {
        var obj = new SceneObject("fx");
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(1, 2, 3);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Shape = ParticleShape.Point;
        ps.EmissionRate = 0f;
        ps.StartSpeed = new Vector2(2f, 2f);
        ps.StartLifetime = new Vector2(1f, 1f);
        ps.ColorOverLifetime = true;
        ps.StartColor = Color.White;
        ps.EndColor = Color.Red.WithAlpha(0f);
        ps.EndSizeScale = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 1));
        obj.SetActive(true);
        // Half of the one-second life. At speed 2 the particle has risen 1 unit, from y 2 to 3;
        // alpha and green have gone halfway from 1 to 0, and so has the size.
        Host.Step(30);
        var p = ps.Particles[0];
        Assert.True(Vector3.Distance(new Vector3(1, 3, 3), p.Position) < 1e-4f);
        Assert.Equal(0.5f, p.Color.A, 3);
        Assert.Equal(0.5f, p.Color.G, 3);
        Assert.Equal(0.5f, p.Size, 3);
    }

    [Fact]
    public void Stop_stops_children_and_can_clear()
    {
        var root = new SceneObject("root").AddComponent<ParticleSystem>();
        var child = new SceneObject("child").AddComponent<ParticleSystem>();
        child.Transform.SetParent(root.Transform);
        root.EmissionRate = child.EmissionRate = 60f;
        Host.Step(10);
        Assert.True(child.ParticleCount > 0);
        // Clearing matters for the next check: with no particles left alive, both systems count as
        // stopped at once.
        root.Stop(withChildren: true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.True(root.IsStopped && child.IsStopped);
        root.Play();
        Assert.True(child.IsPlaying);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        var a = Burst(10, 2f, "a");
        var b = Burst(10, 2f, "b");
        a.Shape = b.Shape = ParticleShape.Sphere;
        // A spread of speeds and directions makes the velocities depend on the random numbers, so
        // equal lists mean equal sequences.
        a.StartSpeed = b.StartSpeed = new Vector2(1f, 3f);
        a.SceneObject.SetActive(true);
        b.SceneObject.SetActive(true);
        Host.Step(5);
        Assert.Equal(a.Particles.ToArray().Select(p => p.Velocity), b.Particles.ToArray().Select(p => p.Velocity));
    }

    [Fact]
    public void Simulation_allocates_nothing_per_frame()
    {
        for (int i = 0; i < 10; i++)
        {
            var ps = new SceneObject("fx" + i).AddComponent<ParticleSystem>();
            ps.EmissionRate = 50f;
            ps.MaxParticles = 200;
        }
        // Lets first-use allocations happen before the measurement starts.
        Host.Step(30);
        // Counts this thread's allocations only, which covers the steps because Host.Step is
        // called from here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(500)]
    public void An_unseeded_system_emits_the_same_particles_in_a_new_host_whatever_earlier_hosts_made(int madeBefore)
    {
        Particle[] alone = UnseededBurstAfter(0);
        Particle[] later = UnseededBurstAfter(madeBefore);

        Assert.Equal(alone.Length, later.Length);
        for (int i = 0; i < alone.Length; i++)
        {
            // Compared without tolerance: the same seed has to give the same numbers bit for bit.
            Assert.Equal(alone[i].Position, later[i].Position);
            Assert.Equal(alone[i].Velocity, later[i].Velocity);
            Assert.Equal(alone[i].Lifetime, later[i].Lifetime);
        }
    }

    // A host that makes some objects and ends, then a new one with one unseeded burst.
    private static Particle[] UnseededBurstAfter(int madeBefore)
    {
        Host.Reset();
        for (int i = 0; i < madeBefore; i++) _ = new SceneObject("earlier");
        // The second reset ends the host that made the earlier objects, so anything they left
        // behind would show up in the burst.
        Host.Reset();
        var ps = Burst(16, 1f);
        // Replaces the fixed seed from Burst, and has to happen before activation emits the
        // particles.
        ps.Seed = 0;
        ps.StartLifetime = new Vector2(0.5f, 2f);
        ps.StartSpeed = new Vector2(1f, 3f);
        ps.SceneObject.SetActive(true);
        // Taken out into an array of its own, because the next call resets the host.
        var particles = new Particle[ps.ParticleCount];
        ps.GetParticles(particles);
        return particles;
    }
}
