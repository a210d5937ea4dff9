using Engine.Rendering;

namespace Engine.Navigation;

/// <summary>The enabled local-avoidance agents of the running host.</summary>
public sealed class LocalAvoidanceAgents : IHostService
{
    internal readonly ComponentRegistry<LocalAvoidance> Agents = new();

    // Where they stand, so an agent looks only at the agents near it; and the scratch list of those.
    internal readonly GroundDiscGrid<LocalAvoidance> Grid = new();
    internal readonly List<LocalAvoidance> Near = new(32);

    public static LocalAvoidanceAgents Current => Host.GetService<LocalAvoidanceAgents>();

    /// <summary>An agent enabled; the scratch list makes room for all of them near one, now rather than in a crowd.</summary>
    internal void Add(LocalAvoidance agent)
    {
        Agents.Add(agent);
        Near.EnsureCapacity(Agents.Count);
    }

    void IHostService.OnReset()
    {
        Agents.Clear();
        Grid.Clear();
        Near.Clear();
    }
}
