namespace Tarnvale.Core;

/// <summary>Installs one ActorEvent through its create field.</summary>
public class ActorEventVBO : Tarnvale.VariableBlackboard.GenericSingularVBO<ActorEventCVK, ActorEvent>;
