namespace Tarnvale.Core;

/// <summary>Installs one FloatVariableOperatorComponent through its create field.</summary>
public class FloatVariableOperatorVBO : Tarnvale.VariableBlackboard.GenericSingularVBO<FloatVariableOperatorComponentCVK, FloatVariableOperatorComponent>;
