namespace Tarnvale.Core;

/// <summary>Installs one SceneObjectGroup through its create field.</summary>
public class SceneObjectGroupVBO : Tarnvale.VariableBlackboard.GenericSingularVBO<SceneObjectGroupCVK, SceneObjectGroup>;
