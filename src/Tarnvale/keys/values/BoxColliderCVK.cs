/*
 * Closes the generic variable key over BoxCollider, adding no members itself.
 */
using Engine.Physics;

namespace Tarnvale.Core;

public class BoxColliderCVK : CustomVariableKey<BoxCollider>;
