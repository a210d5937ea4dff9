using Engine.Rendering;

namespace Engine.Navigation;

/// <summary>The enabled local-avoidance agents of the running host.</summary>
public sealed class LocalAvoidanceAgents : IHostService
{
    internal readonly ComponentRegistry<LocalAvoidance> Agents = new();

    public static LocalAvoidanceAgents Current => Host.GetService<LocalAvoidanceAgents>();

    void IHostService.OnReset() => Agents.Clear();
}
