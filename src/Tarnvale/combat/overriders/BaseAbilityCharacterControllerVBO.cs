/*
 * Sets up the shared state of an ability character controller on a blackboard: velocities and
 * directions, ground data, ability flags, and references to the character and its helpers. This
 * class only declares the variables and their authored data; ApplyOverrides installs them in
 * declaration order and neither reads nor updates them afterwards. A field without its matching
 * install line would still be serialized but would not reach the blackboard from here.
 */
using System.Numerics;
using Engine;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>Installs the movement and ability variables of an ability character controller.</summary>
public class BaseAbilityCharacterControllerVBO : VariableBlackboardOverrider
{
    /// <summary>
    /// Kept apart from _desiredMoveVelocity below: both are Vector3 variables, and each needs its
    /// own key to hold a separate value.
    /// </summary>
    [Serialized] internal VariableCreateField<Vector3CVK, Vector3> _finalDesiredMoveVelocity;
    [Serialized] internal VariableCreateField<floatCVK, float> _calculatedPowerDefiner;
    [Serialized] internal VariableCreateField<TransformCVK, Transform> _moveTransform;
    /// <summary>
    /// One of eight bool variables in this class. They are independent entries, and no rule here
    /// keeps them consistent with each other, for example _isDisabled with _isBusyDisabled.
    /// </summary>
    [Serialized] internal VariableCreateField<boolCVK, bool> _forceAllowAbilityTrigger;
    [Serialized] internal VariableCreateField<boolCVK, bool> _isDisabled;
    /// <summary>
    /// A default Quaternion is (0, 0, 0, 0), which is not a rotation; the identity is (0, 0, 0, 1),
    /// so the initial value matters here.
    /// </summary>
    [Serialized] internal VariableCreateField<QuaternionCVK, Quaternion> _lookRotation;
    [Serialized] internal VariableCreateField<PositionalEventRegistryCVK, PositionalEventRegistry> _positionalEventRegistry;
    /// <summary>
    /// The list is typed by both the IEffectState interface and the EffectState class, and the key
    /// type must match that exact pairing.
    /// </summary>
    [Serialized] internal VariableCreateField<SignalingListIEffectStateCVK, SignalingList<IEffectState, EffectState>> _signalingIEffectStateList;
    [Serialized] internal VariableCreateField<TransformCVK, Transform> _characterNoRotationFollow;
    [Serialized] internal VariableCreateField<Vector3CVK, Vector3> _currentPhysicsVelocity;
    [Serialized] internal VariableCreateField<boolCVK, bool> _isOnGround;
    [Serialized] internal VariableCreateField<GenericKeyCVK, GenericKey> _currentAbilityMode;
    [Serialized] internal VariableCreateField<Vector3CVK, Vector3> _targetDirection;
    [Serialized] internal VariableCreateField<boolCVK, bool> _canAndShouldUseAbility;
    [Serialized] internal VariableCreateField<boolCVK, bool> _disableTrigger;
    [Serialized] internal VariableCreateField<boolCVK, bool> _isBusyDisabled;
    [Serialized] internal VariableCreateField<boolCVK, bool> _isDesireAbility;
    [Serialized] internal VariableCreateField<boolCVK, bool> _isBusyUsingAbility;
    [Serialized] internal VariableCreateField<Vector3CVK, Vector3> _desiredMoveVelocity;
    [Serialized] internal VariableCreateField<SceneObjectCVK, SceneObject> _character;
    [Serialized] internal VariableCreateField<Vector3CVK, Vector3> _groundNormal;
    [Serialized] internal VariableCreateField<GroundDetectionArgCVK, GroundDetectionArg> _groundDetectionArg;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        _finalDesiredMoveVelocity.InstallVariableTo(blackboard);
        _calculatedPowerDefiner.InstallVariableTo(blackboard);
        _moveTransform.InstallVariableTo(blackboard);
        _forceAllowAbilityTrigger.InstallVariableTo(blackboard);
        _isDisabled.InstallVariableTo(blackboard);
        _lookRotation.InstallVariableTo(blackboard);
        _positionalEventRegistry.InstallVariableTo(blackboard);
        _signalingIEffectStateList.InstallVariableTo(blackboard);
        _characterNoRotationFollow.InstallVariableTo(blackboard);
        _currentPhysicsVelocity.InstallVariableTo(blackboard);
        _isOnGround.InstallVariableTo(blackboard);
        _currentAbilityMode.InstallVariableTo(blackboard);
        _targetDirection.InstallVariableTo(blackboard);
        _canAndShouldUseAbility.InstallVariableTo(blackboard);
        _disableTrigger.InstallVariableTo(blackboard);
        _isBusyDisabled.InstallVariableTo(blackboard);
        _isDesireAbility.InstallVariableTo(blackboard);
        _isBusyUsingAbility.InstallVariableTo(blackboard);
        _desiredMoveVelocity.InstallVariableTo(blackboard);
        _character.InstallVariableTo(blackboard);
        _groundNormal.InstallVariableTo(blackboard);
        _groundDetectionArg.InstallVariableTo(blackboard);
    }
}
