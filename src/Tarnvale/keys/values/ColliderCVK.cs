/*
 * A variable key for Collider values, with a serializable nested field type.
 */
using Engine.Physics;

namespace Tarnvale.Core;

public class ColliderCVK : CustomVariableKey<Collider>
{
    [Serializable]
    public class Field : CVKField<ColliderCVK, Collider>;
}
