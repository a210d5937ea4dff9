namespace Tarnvale.Core;

/// <summary>Installs one GenericKey through its create field.</summary>
public class GenericKeyVBO : Tarnvale.VariableBlackboard.GenericSingularVBO<GenericKeyCVK, GenericKey>;
