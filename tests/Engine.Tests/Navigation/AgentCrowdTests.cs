/*
 * Checks how navigation agents keep their distance while they walk to shared goals. The tests bake
 * a flat square area, place agents on it, give them destinations and run frames of 1/60 s before
 * measuring the gaps. Agents are expected to hold the sum of their radii apart, within a
 * tolerance, and to stay on the area while doing so.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class AgentCrowdTests : HostTest
{
    private static void Area(float size = 20f)
    {
        var s = new SceneObject("Area").AddComponent<NavMeshSurface>();
        s.Size = new Vector2(size, size);
        s.CellSize = 0.5f;
        s.AgentRadius = 0.4f;
    }

    private static NavMeshAgent Agent(Vector3 at, float radius)
    {
        var so = new SceneObject("Agent");
        so.Transform.Position = at;
        var agent = so.AddComponent<NavMeshAgent>();
        agent.Speed = 3f;
        agent.Acceleration = 20f;
        agent.Radius = radius;
        return agent;
    }

    private static float Apart(NavMeshAgent a, NavMeshAgent b) => Vectors.Flat(a.Transform.Position - b.Transform.Position).Length();

    private static void Frames(int count)
    {
        for (int i = 0; i < count; i++) Host.Tick(1f / 60f);
    }

    /// <summary>
    /// Two agents sent to one point from either side, or started on one spot, end their radii apart, give or take
    /// the bit each walks into the other in a frame.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 4f, 1f)]
    [InlineData(0.5f, 0f, 4f, 0.5f)]
    [InlineData(0f, 0f, 4f, 0f)]
    [InlineData(0.5f, 0.5f, 0f, 1f)]
    public void Agents_meeting_at_one_point_end_their_radii_apart(float first, float second, float from, float apart)
    {
        // The last row starts both agents on one spot, where their positions give no direction to
        // push in, and they must still separate.
        Area();
        var a = Agent(new Vector3(-from, 0, 0), first);
        var b = Agent(new Vector3(from, 0, 0), second);
        a.SetDestination(Vector3.Zero);
        b.SetDestination(Vector3.Zero);
        Frames(300);
        // For radii of 0.5 and 0.5 the gap may lie between 0.92 and 1.02.
        Assert.InRange(Apart(a, b), apart - 0.08f, apart + 0.02f);
    }

    [Fact]
    public void A_disabled_agent_neither_pushes_nor_is_pushed()
    {
        Area();
        var standing = Agent(Vector3.Zero, 0.5f);
        standing.Enabled = false;
        var walker = Agent(new Vector3(-4, 0, 0), 0.5f);
        walker.SetDestination(Vector3.Zero);
        Frames(300);
        // With both radii counted the gap would be about 1, so ending within 0.1 shows that the
        // disabled agent is ignored.
        Assert.True(Apart(walker, standing) < 0.1f, $"apart {Apart(walker, standing)}");
        Assert.Equal(Vector3.Zero, standing.Transform.Position);
    }

    [Fact]
    public void A_crowd_sent_into_a_corner_spreads_out_on_the_area_and_allocates_nothing_per_frame()
    {
        Area();
        var crowd = new NavMeshAgent[40];
        // Lays out 8 columns and 5 rows at a spacing of 1.5, wider than the two radii of 0.5, so
        // nobody overlaps at the start.
        for (int i = 0; i < crowd.Length; i++) crowd[i] = Agent(new Vector3(-6 + (i % 8 * 1.5f), 0, -6 + (i / 8 * 1.5f)), 0.5f);
        // Far off the area: every goal is clamped to the same corner.
        for (int i = 0; i < crowd.Length; i++) crowd[i].SetDestination(new Vector3(80, 0, 80));
        Frames(600);
        float closest = float.MaxValue;
        for (int i = 0; i < crowd.Length; i++)
        {
            var p = crowd[i].Transform.Position;
            Assert.True(MathF.Abs(p.X) <= 10f && MathF.Abs(p.Z) <= 10f, $"agent {i} off the area at {p}");
            for (int k = i + 1; k < crowd.Length; k++) closest = MathF.Min(closest, Apart(crowd[i], crowd[k]));
        }
        // The radii add up to 1; the limit of 0.7 leaves room for agents being squeezed together
        // in the corner.
        Assert.True(closest > 0.7f, $"two agents only {closest} apart");
        // Measured after 600 frames have run, so what is allocated only on first use does not
        // count.
        Assert.Equal(0, AllocationProbe.MinBytes(() => Frames(120)));
    }
}
