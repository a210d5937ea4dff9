using Engine;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>Installs a character's template and its two assigned weapons, each only where the blackboard lacks it.</summary>
public class CharacterControllerVBO : VariableBlackboardOverrider
{
    [Serialized] internal VariableCreateField<SceneObjectCVK, SceneObject> _characterTemplate;
    [Serialized] internal VariableCreateField<SceneObjectCVK, SceneObject> _assignedLeftWeapon;
    [Serialized] internal VariableCreateField<SceneObjectCVK, SceneObject> _assignedRightWeapon;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        _characterTemplate.InstallVariableTo(blackboard);
        _assignedLeftWeapon.InstallVariableTo(blackboard);
        _assignedRightWeapon.InstallVariableTo(blackboard);
    }
}
