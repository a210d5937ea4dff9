namespace Tarnvale.Core;

/// <summary>Installs one Actor through its create field.</summary>
public class ActorVBO : Tarnvale.VariableBlackboard.GenericSingularVBO<ActorCVK, Actor>;
