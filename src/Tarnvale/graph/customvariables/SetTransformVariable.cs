/*
 * Writes Transform variables by TransformCVK, with ports and flows from SetCustomVariable.
 */
using Engine;
using Tarnvale.Core;

public class SetTransformVariable : SetCustomVariable<TransformCVK, Transform>;
