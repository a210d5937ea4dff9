using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>Key of a ray-cast hit record held by value.</summary>
public class RaycastHitCVK : CustomVariableKey<RaycastHit>;
