using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>Installs one Collider value per record.</summary>
public class ColliderVBOList : Tarnvale.VariableBlackboard.VarListVBO<ColliderCVK, Collider>;
