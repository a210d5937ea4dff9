/*
 * Builds a HashSet from the serialized collider list and installs it in a new variable under its
 * key; without a key it does nothing.
 */
using Engine;
using Engine.Physics;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>Installs a new set of its colliders on every application.</summary>
public class HashSetColliderVBO : VariableBlackboardOverrider
{
    [Serialized] internal bool _runtimeSetValue;
    [Serialized] internal HashSetColliderCVK? _key;
    [Serialized] internal List<Collider> _value = new();

    public bool RuntimeSetValue => _runtimeSetValue;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        if (!Exists(_key)) return;
        // The set is a copy without duplicates, so later changes to _value do not reach it.
        blackboard.SetValueOrCreateNewAndSet(_key!, (IVariable)_key!.CreateVariable(new HashSet<Collider>(_value)));
    }
}
