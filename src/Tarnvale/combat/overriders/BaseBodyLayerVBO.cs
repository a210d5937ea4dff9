/*
 * Puts a body layer's two control values and three ability objects on a blackboard. ApplyOverrides
 * only installs the variables; it neither creates nor starts an ability.
 */
using Engine;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>Installs a body layer's ground and air control and its locomotion, airborne and disabled ability templates.</summary>
public class BaseBodyLayerVBO : VariableBlackboardOverrider
{
    [Serialized] internal VariableCreateField<floatCVK, float> _defaultGroundControl;
    [Serialized] internal VariableCreateField<floatCVK, float> _defaultAirControl;
    /// <summary>
    /// The three ability fields share one key type and one value type, so only their authored keys
    /// tell locomotion, airborne and disabled apart.
    /// </summary>
    [Serialized] internal VariableCreateField<SceneObjectCVK, SceneObject> _locomotionAbility;
    [Serialized] internal VariableCreateField<SceneObjectCVK, SceneObject> _airborneAbility;
    [Serialized] internal VariableCreateField<SceneObjectCVK, SceneObject> _disabledAbility;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        _defaultGroundControl.InstallVariableTo(blackboard);
        _defaultAirControl.InstallVariableTo(blackboard);
        _locomotionAbility.InstallVariableTo(blackboard);
        _airborneAbility.InstallVariableTo(blackboard);
        _disabledAbility.InstallVariableTo(blackboard);
    }
}
