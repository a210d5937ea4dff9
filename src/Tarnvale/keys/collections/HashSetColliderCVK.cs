using Engine.Physics;

namespace Tarnvale.Core;

public class HashSetColliderCVK : CustomVariableKey<HashSet<Collider>>
{
    [Serializable]
    public class Field
    {
        public HashSetColliderCVK? Key;
        public List<Collider> Value = new();
    }
}
