/*
 * Checks the movement step that local avoidance computes, and the rule by which an agent gives way
 * at a crowded destination. The first test calls CalculateMovementDelta directly, without ticking
 * the host, so it sees the step for one set of neighbours. The second passes its state by
 * reference through two updates.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class LocalAvoidanceTests : HostTest
{
    private static LocalAvoidance Agent(Vector3 at, float priority = 1f)
    {
        var so = new SceneObject("Agent");
        so.Transform.Position = at;
        var agent = so.AddComponent<LocalAvoidance>();
        agent.priorityMultiplier = priority;
        return agent;
    }

    /// <summary>A step of 0.1 s toward a target 10 units along x at 2 units a second, with another agent ahead or beside.</summary>
    [Theory]
    [InlineData(false, 0f, 0f, 1f, 0.2f, 0f)]
    [InlineData(true, 5f, 0f, 1f, 0.2f, 0f)]
    [InlineData(true, 0f, 0.6f, 1f, 0.2f, -0.2f)]
    [InlineData(true, 0f, 0.6f, 0.01f, 0.2f, -0.00396f)]
    // A priority that is not finite counts as the default one.
    [InlineData(true, 0f, 0.6f, float.NaN, 0.2f, -0.2f)]
    [InlineData(true, 0f, 0.6f, float.PositiveInfinity, 0.2f, -0.2f)]
    public void An_agent_heads_for_its_target_and_is_pushed_out_of_others_by_their_share(bool other, float ox, float oz,
        float otherPriority, float dx, float dz)
    {
        var agent = Agent(Vector3.Zero);
        if (other) Agent(new Vector3(ox, 0, oz), otherPriority);
        agent.SetTarget(new Vector3(10, 0, 0), 2f, 4f);

        // Two units a second for 0.1 s gives 0.2 along x. The sideways rows fit a push of 0.4
        // times other / (own + other): 0.4 * 1 / 2 = 0.2, and 0.4 * 0.01 / 1.01 = 0.00396.
        var delta = agent.CalculateMovementDelta(Vector3.Zero, 0.1f);

        Assert.Equal(dx, delta.X, 3);
        Assert.Equal(dz, delta.Z, 3);
    }

    [Fact]
    public void At_a_crowded_destination_an_agent_stops_and_gives_way()
    {
        var crowding = new DestinationCrowding(true, 0.5f, false);
        bool stopped = false;
        float priority = 1f, flow = 1f;

        crowding.Update(true, ref stopped, ref priority, ref flow);
        var arrived = (stopped, priority, flow);
        // Cleared by the test itself, so the second update only has to leave it false, while
        // priority and flow must be brought back to 1 by the update.
        stopped = false;
        crowding.Update(false, ref stopped, ref priority, ref flow);

        Assert.Equal((true, 0.5f, 0f), arrived);
        Assert.Equal((false, 1f, 1f), (stopped, priority, flow));
    }
}
