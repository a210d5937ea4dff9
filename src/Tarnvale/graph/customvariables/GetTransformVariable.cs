/*
 * Reads Transform variables by TransformCVK, with ports and lookup from GetCustomVariable.
 */
using Engine;
using Tarnvale.Core;

public class GetTransformVariable : GetCustomVariable<TransformCVK, Transform>;
