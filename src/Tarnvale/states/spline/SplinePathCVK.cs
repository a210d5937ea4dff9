/*
 * Types a blackboard key to SplinePath, for look-ups that return one.
 */
using Engine.Splines;
using Tarnvale.Core;

public class SplinePathCVK : CustomVariableKey<SplinePath>;
