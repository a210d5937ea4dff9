namespace Tarnvale.Core;

/// <summary>Installs one AnimatorMotion through its create field.</summary>
public class AnimatorMotionVBO : Tarnvale.VariableBlackboard.GenericSingularVBO<AnimatorMotionCVK, AnimatorMotion>;
