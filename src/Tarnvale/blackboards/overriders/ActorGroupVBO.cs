namespace Tarnvale.Core;

/// <summary>Installs one ActorGroup through its create field.</summary>
public class ActorGroupVBO : Tarnvale.VariableBlackboard.GenericSingularVBO<ActorGroupCVK, ActorGroup>;
