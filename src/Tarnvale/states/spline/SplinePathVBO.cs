/*
 * Binds the generic single-variable blackboard object to SplinePathCVK and its SplinePath value.
 */
using Engine.Splines;
using Tarnvale.VariableBlackboard;

public class SplinePathVBO : GenericSingularVBO<SplinePathCVK, SplinePath>;
