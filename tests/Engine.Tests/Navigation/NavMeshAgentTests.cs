/*
 * Follows single agents and a queue of agents from SetDestination through path planning to arrival
 * on a baked area. The helpers build a square area, box walls and an agent with fixed tuning; the
 * tests then tick the host and read position, corners and path state. Destinations are moved to
 * walkable ground, and a request made while the agent is disabled is kept until it is enabled.
 * Path searches are limited per frame, so an accepted request may still be pending.
 */
using System.Numerics;
using Engine.Navigation;
using Engine.Physics;

namespace Engine.Tests.Navigation;

public class NavMeshAgentTests : HostTest
{
    /// <summary>
    /// The area is centred on the origin, so the default size of 20 reaches from -10 to 10 on x and
    /// z. The agent radius of 0.4 keeps walkable ground that far from walls.
    /// </summary>
    private static NavMeshSurface Area(float size = 20f)
    {
        var so = new SceneObject("Area");
        var s = so.AddComponent<NavMeshSurface>();
        s.Size = new Vector2(size, size);
        s.CellSize = 0.5f;
        s.AgentRadius = 0.4f;
        return s;
    }

    private static void Wall(Vector3 center, Vector3 size)
    {
        var so = new SceneObject("Wall");
        so.Transform.Position = center;
        so.AddComponent<BoxCollider>().Size = size;
    }

    private static NavMeshAgent Agent(Vector3 at)
    {
        var so = new SceneObject("Agent");
        so.Transform.Position = at;
        var agent = so.AddComponent<NavMeshAgent>();
        agent.Speed = 4f;
        agent.Acceleration = 20f;
        agent.AngularSpeed = 720f;
        return agent;
    }

    [Fact]
    public void An_agent_walks_around_a_wall_to_its_destination()
    {
        Area();
        Wall(new Vector3(0, 1, 2), new Vector3(1, 2, 14)); // from z = -5 to z = 9: the way round is below it
        var agent = Agent(new Vector3(-5, 0, 5));
        Assert.True(agent.SetDestination(new Vector3(5, 0, 5)));
        // A straight path would be 10 long, while going round the end at z = -5 takes at least 22,
        // so 14 tells the two apart.
        Assert.True(agent.RemainingDistance > 14f, $"path of {agent.RemainingDistance} should go round the wall");

        for (int i = 0; i < 60 * 10; i++)
        {
            Host.Tick(1f / 60f);
            var p = agent.Transform.Position;
            // Checked in each frame against the wall's own box, since looking at the end point
            // alone would miss an agent that cut through.
            Assert.False(MathF.Abs(p.X) < 0.5f && p.Z > -5f && p.Z < 9f, $"agent inside the wall at {p}");
        }
        var end = agent.Transform.Position;
        Assert.Equal(5f, end.X, 1);
        Assert.Equal(5f, end.Z, 1);
        Assert.True(agent.RemainingDistance < 0.05f);
        Assert.True(agent.Velocity.Length() < 0.05f);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.005f, true)]
    [InlineData(0.5f, false)]
    public void Asking_again_for_the_same_destination_keeps_the_path(float shift, bool kept)
    {
        Area();
        Wall(new Vector3(0, 1, 2), new Vector3(1, 2, 14));
        var agent = Agent(new Vector3(-5, 0, 5));
        var target = new Vector3(5, 0, 5);
        Assert.True(agent.SetDestination(target));
        // Walks until the first corner is passed, for at most 600 frames. A path planned anew from
        // here would differ from the one under way, which makes keeping it visible.
        for (int i = 0; i < 600 && agent.CornerIndex == 0; i++) Host.Tick(1f / 60f);
        // A copy, so the comparison below holds even if the agent reuses its list for a new path.
        var corners = new List<Vector3>(agent.Corners);
        int corner = agent.CornerIndex;
        Assert.True(corner > 0, "the agent should be past its first corner");

        Assert.True(agent.SetDestination(target + new Vector3(shift, 0f, 0f)));

        Assert.Equal(kept, corner == agent.CornerIndex && corners.SequenceEqual(agent.Corners));
        Host.Step(60 * 8);
        // Even the shift of 0.5, which drops the old path, must lead to the new goal.
        Assert.Equal(5f + shift, agent.Transform.Position.X, 1);
        Assert.Equal(5f, agent.Transform.Position.Z, 1);
    }

    [Theory]
    [InlineData(140f, 0f, 10f, 0f)]
    [InlineData(-30f, -30f, -10f, -10f)]
    [InlineData(3f, 50f, 3f, 10f)]
    public void A_destination_off_the_area_goes_to_the_nearest_walkable_point(float x, float z, float ex, float ez)
    {
        Area();
        var agent = Agent(Vector3.Zero);
        Assert.True(agent.SetDestination(new Vector3(x, 0, z)));
        // Destination reads back the point actually walked to, not the one asked for: x = 140
        // becomes 10, the edge of the area.
        Assert.Equal(ex, agent.Destination.X, 1);
        Assert.Equal(ez, agent.Destination.Z, 1);
        Host.Step(60 * 8);
        var p = agent.Transform.Position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Z));
        Assert.Equal(ex, p.X, 1);
        Assert.Equal(ez, p.Z, 1);
    }

    [Fact]
    public void A_destination_inside_an_obstacle_goes_beside_it()
    {
        Area();
        Wall(new Vector3(5, 1, 0), new Vector3(2, 2, 2));
        var agent = Agent(Vector3.Zero);
        agent.SetDestination(new Vector3(5, 0, 0));
        var d = agent.Destination;
        // The wall reaches 1 from its centre and the agent radius adds 0.4, so walkable ground
        // starts about 1.4 away; 1.3 leaves some slack.
        Assert.True(MathF.Abs(d.X - 5f) > 1.3f || MathF.Abs(d.Z) > 1.3f, $"destination {d} is inside the wall");
        Assert.True(Vector3.Distance(d, new Vector3(5, 0, 0)) < 2f, $"destination {d} is not beside the wall");
    }

    [Fact]
    public void A_destination_set_while_disabled_is_kept_quietly()
    {
        Area();
        var agent = Agent(Vector3.Zero);
        agent.Enabled = false;
        // False says that no path was set, yet the goal is remembered and nothing is logged.
        Assert.False(agent.SetDestination(new Vector3(4, 0, 0)));
        Host.Step(60);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        Assert.Empty(Logs.Lines);

        agent.Enabled = true;
        // No second SetDestination is made: enabling the agent is enough to take up the kept goal.
        Host.Step(60 * 3);
        Assert.Equal(4f, agent.Transform.Position.X, 1);
    }

    [Fact]
    public void Enabling_puts_the_agent_back_on_the_area()
    {
        Area();
        var agent = Agent(Vector3.Zero);
        agent.Enabled = false;
        agent.Transform.Position = new Vector3(3, 2.5f, -2);
        agent.Enabled = true;
        // Only the height changes, as x and z already lie on the area. This happens on enabling,
        // before any tick.
        Assert.Equal(new Vector3(3, 0, -2), agent.Transform.Position);
    }

    [Fact]
    public void Warp_moves_onto_the_area_and_drops_the_path()
    {
        Area();
        var agent = Agent(Vector3.Zero);
        agent.SetDestination(new Vector3(5, 0, 0));
        Assert.True(agent.Warp(new Vector3(-30, 4, 1)));
        // Warp clamps like a destination does: x = -30 ends at the edge at -10, and the height
        // drops from 4 to the area's 0.
        Assert.Equal(-10f, agent.Transform.Position.X, 1);
        Assert.Equal(0f, agent.Transform.Position.Y);
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void A_stopped_or_zero_speed_agent_stays()
    {
        Area();
        var agent = Agent(Vector3.Zero);
        agent.SetDestination(new Vector3(5, 0, 0));
        agent.IsStopped = true;
        Host.Step(60);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        // Neither stopping nor zero speed may drop the path, since the agent has to walk on below
        // without a new destination.
        agent.IsStopped = false;
        agent.Speed = 0f;
        Host.Step(60);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        agent.Speed = 4f;
        Host.Step(5);
        Assert.True(agent.Transform.Position.X > 0f);
    }

    [Fact]
    public void The_agent_turns_toward_where_it_walks_and_its_kinematic_body_follows()
    {
        Area();
        var agent = Agent(Vector3.Zero);
        var rb = agent.SceneObject.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        // A trigger on a kinematic body, so the agent's own collider is not a static solid that
        // would cut cells out of the area.
        agent.SceneObject.AddComponent<CapsuleCollider>().IsTrigger = true;
        agent.SetDestination(new Vector3(6, 0, 0));
        Host.Step(30);
        var forward = agent.Transform.Forward;
        Assert.True(forward.X > 0.99f, $"forward {forward}");
        Assert.Equal(agent.Transform.Position.X, rb.Position.X, 1);
        // Rules out that agent and body merely agree because neither has moved.
        Assert.True(rb.Position.X > 1f);
    }

    [Fact]
    public void Without_an_area_nothing_moves_and_nothing_breaks()
    {
        var agent = Agent(Vector3.Zero);
        // With no surface in the scene the request is refused with false rather than an exception,
        // and the following steps must leave the agent in place.
        Assert.False(agent.SetDestination(new Vector3(5, 0, 0)));
        Host.Step(30);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        Assert.False(agent.IsOnNavMesh);
    }

    [Fact]
    public void A_walking_agent_allocates_nothing_per_frame()
    {
        Area();
        var agent = Agent(new Vector3(-8, 0, 0));
        var targets = new[] { new Vector3(8, 0, 3), new Vector3(-8, 0, -3) };
        // Lives outside the local function, so the goals keep alternating across calls. A run of
        // 600 frames makes 5 requests, an odd number, so the next run starts with the other goal.
        int n = 0;
        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                if (i % 120 == 0) agent.SetDestination(targets[n++ % 2]);
                Host.Tick(1f / 60f);
            }
        }
        Frames(600);
        // The measured frames include new path searches as well as walking. The run before it lets
        // first-use allocations happen outside the measurement.
        Assert.Equal(0, AllocationProbe.MinBytes(() => Frames(600)));
    }
    [Fact]
    public void Agents_asking_in_one_frame_beyond_its_searches_wait_in_line_and_are_planned_oldest_first()
    {
        Area();
        Wall(new Vector3(0, 1, 2), new Vector3(1, 2, 14));
        var world = NavigationWorld.Current;
        int perFrame = world.PlansPerFrame;
        // Enough for one frame's searches, two agents that drop out, a second full frame and one
        // left over. With 4 searches a frame that is 11 agents: 0 to 3 are planned at once, 4 and
        // 5 drop out, 6 to 9 follow, and 10 comes last.
        var agents = new NavMeshAgent[(perFrame * 2) + 3];
        for (int i = 0; i < agents.Length; i++) agents[i] = Agent(new Vector3(-5, 0, -8 + i));
        Host.Tick(1f / 60f);

        // A waiting agent is accepted (true) but has no path yet.
        for (int i = 0; i < agents.Length; i++) Assert.True(agents[i].SetDestination(new Vector3(5, 0, 5)));
        // Up to the limit, requests are planned inside SetDestination itself; the rest wait for
        // later frames.
        for (int i = 0; i < agents.Length; i++) Assert.Equal((i < perFrame, i >= perFrame), (agents[i].HasPath, agents[i].PathPending));

        // One waiting agent is destroyed and one disabled: neither takes a search of its turn.
        EngineObject.DestroyImmediate(agents[perFrame].SceneObject);
        agents[perFrame + 1].Enabled = false;
        // Disabling takes the agent out of the waiting state at once, without a tick.
        Assert.False(agents[perFrame + 1].PathPending);

        Host.Tick(1f / 60f);
        for (int i = perFrame + 2; i < agents.Length; i++)
        {
            // If the two agents that dropped out still used up searches, the last two of this
            // group would not be planned yet.
            bool planned = i < perFrame + 2 + perFrame;
            Assert.Equal((planned, !planned), (agents[i].HasPath, agents[i].PathPending));
        }
        Host.Tick(1f / 60f);
        // The third frame serves the one agent left, which empties the queue.
        Assert.Equal(0, world.WaitingPlans);
        for (int i = perFrame + 2; i < agents.Length; i++) Assert.True(agents[i].HasPath && agents[i].RemainingDistance > 14f);
    }

    /// <summary>
    /// The second number is expected of the four rates and distances, the third of BaseOffset. A
    /// negative offset such as -2 is kept while rates go to 0, and values that are not finite
    /// become 0 in both.
    /// </summary>
    [Theory]
    [InlineData(3f, 3f, 3f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-2f, 0f, -2f)]
    [InlineData(float.NaN, 0f, 0f)]
    [InlineData(float.PositiveInfinity, 0f, 0f)]
    [InlineData(float.NegativeInfinity, 0f, 0f)]
    public void Tuning_values_are_kept_finite_and_rates_and_distances_at_least_zero(float value, float rate, float offset)
    {
        var agent = new SceneObject("Agent").AddComponent<NavMeshAgent>();
        agent.Speed = value;
        agent.AngularSpeed = value;
        agent.Acceleration = value;
        agent.StoppingDistance = value;
        agent.BaseOffset = value;
        Assert.Equal(
            (rate, rate, rate, rate, offset),
            (agent.Speed, agent.AngularSpeed, agent.Acceleration, agent.StoppingDistance, agent.BaseOffset));
    }
}
