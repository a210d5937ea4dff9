/*
 * Passes two key and value pairs from public fields to a blackboard through the static
 * KeyValueInstall helper, detector list first.
 */
using Engine;
using Engine.Physics;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>Installs a weapon's trigger detector list and its collider.</summary>
public class WeaponVBO : VariableBlackboardOverrider
{
    public TriggerDetectorListCVK? TriggerDetectorListCVK;
    public TriggerDetectorList? TriggerDetectorList;
    public ColliderCVK? WeaponColliderCVK;
    public Collider? WeaponCollider;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        // The exclamation mark only quiets the compiler; an unset list still reaches Install as
        // null.
        KeyValueInstall.Install(blackboard, TriggerDetectorListCVK, TriggerDetectorList!);
        KeyValueInstall.Install(blackboard, WeaponColliderCVK, WeaponCollider!);
    }
}
