using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>Adds its colliders, in order, to the collider set a variable holds on actor entry.</summary>
public class OnEnterAddColliderState() : SetterState(SetterMoment.ActorEntry, finishes: false)
{
    [Serialized] internal HashSetColliderCVK? _colliderSetCVK;
    [Serialized] internal List<Collider> _colliders = new();
    private IVariable<HashSet<Collider>>? _colliderSet;

    protected override void Act()
    {
        _colliderSet = StateVariables.Get(_colliderSetCVK, VariableBlackboard);
        HashSet<Collider>? set = _colliderSet?.Value;
        if (set is null) return;
        for (int i = 0; i < _colliders.Count; i++) set.Add(_colliders[i]);
    }
}
