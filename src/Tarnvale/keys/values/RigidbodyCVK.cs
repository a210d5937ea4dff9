/*
 * Fixes the key's value type as Rigidbody and nests a matching field.
 */
using Engine.Physics;

namespace Tarnvale.Core;

public class RigidbodyCVK : CustomVariableKey<Rigidbody>
{
    [Serializable]
    public class Field : CVKField<RigidbodyCVK, Rigidbody>;
}
