/*
 * Closes the list key over Transform, for many transforms where TransformCVK names one.
 */
using Engine;

namespace Tarnvale.Core;

public class ListTransformCVK : ListCustomVariableKey<Transform>;
