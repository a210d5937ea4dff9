/*
 * Fills one blackboard with the working variables of an ability-using character, from timing and
 * stagger values to target, movement, ability state and skill lists. Each serialized field pairs a
 * key type with a value type, and ApplyOverrides has the fields install themselves one by one on
 * the blackboard it is given. The class derives no value from another, so related variables agree
 * only as far as their setup makes them agree.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>Installs the variables of a variable-based ability character: cycles, stagger, targets, movement, abilities and skill lists.</summary>
public class VBAbilityCharacterControllerVBO : VariableBlackboardOverrider
{
    /// <summary>
    /// Duration and elapsed time are two independent floats; nothing in this class advances or
    /// resets the elapsed one.
    /// </summary>
    [Serialized] internal VariableCreateField<floatCVK, float> _abilityCycleContinueDuration;
    [Serialized] internal VariableCreateField<floatCVK, float> _abilityCycleContinueElapsed;
    [Serialized] internal VariableCreateField<ColliderCVK, Collider> _controllerCollider;
    [Serialized] internal VariableCreateField<boolCVK, bool> _isInvulnerable;
    [Serialized] internal VariableCreateField<floatCVK, float> _staggerBuildup;
    [Serialized] internal VariableCreateField<floatCVK, float> _staggerThreshold;
    /// <summary>
    /// Not computed from the actor field below, so a setup that changes one of the two has to
    /// change the other as well.
    /// </summary>
    [Serialized] internal VariableCreateField<boolCVK, bool> _hasMainTargetActor;
    [Serialized] internal VariableCreateField<ActorCVK, Actor> _mainTargetActor;
    [Serialized] internal VariableCreateField<Vector3CVK, Vector3> _targetDirection;
    /// <summary>
    /// Not checked here against _skillList: with three skills the last valid index is 2, yet a 3
    /// would be handed over just the same.
    /// </summary>
    [Serialized] internal VariableCreateField<intCVK, int> _currentIndexSkill;
    [Serialized] internal VariableCreateField<GenericKeyCVK, GenericKey> _currentAbilityMode;
    [Serialized] internal VariableCreateField<PositionalEventRegistryCVK, PositionalEventRegistry> _positionalEventRegistry;
    [Serialized] internal VariableCreateField<Vector3CVK, Vector3> _staggerDirection;
    [Serialized] internal VariableCreateField<Vector3CVK, Vector3> _staggerPoint;
    [Serialized] internal VariableCreateField<Vector3CVK, Vector3> _groundNormal;
    /// <summary>
    /// Independent of _disableTrigger and _isDisabled; setting one of these three bools leaves the
    /// others as they are.
    /// </summary>
    [Serialized] internal VariableCreateField<boolCVK, bool> _isBusyDisabled;
    [Serialized] internal VariableCreateField<boolCVK, bool> _disableTrigger;
    [Serialized] internal VariableCreateField<TransformCVK, Transform> _moveTransform;
    [Serialized] internal VariableCreateField<RigidbodyCVK, Rigidbody> _mainRigidbody;
    [Serialized] internal VariableCreateField<boolCVK, bool> _isExecutingAbility;
    [Serialized] internal VariableCreateField<intCVK, int> _currentAbilityIndex;
    /// <summary>
    /// Input, desired velocity and calculated velocity are three distinct vectors of one type. None
    /// is worked out from another here, and a mix-up between them would compile.
    /// </summary>
    [Serialized] internal VariableCreateField<Vector3CVK, Vector3> _desiredMoveInput;
    [Serialized] internal VariableCreateField<Vector3CVK, Vector3> _desiredMoveVelocity;
    [Serialized] internal VariableCreateField<Vector3CVK, Vector3> _calculatedPhysicsVelocity;
    [Serialized] internal VariableCreateField<boolCVK, bool> _isDesireUseAbility;
    [Serialized] internal VariableCreateField<boolCVK, bool> _isOnGround;
    [Serialized] internal VariableCreateField<boolCVK, bool> _hasMoveTarget;
    /// <summary>
    /// A stored bool of its own, not an expression over _isDesireUseAbility, _isOnGround or the
    /// busy and disabled flags.
    /// </summary>
    [Serialized] internal VariableCreateField<boolCVK, bool> _canAndShouldUseAbility;
    [Serialized] internal VariableCreateField<boolCVK, bool> _isBusyUsingAbility;
    [Serialized] internal VariableCreateField<boolCVK, bool> _isDisabled;
    /// <summary>
    /// The three abilities are held as plain SceneObject references, so the field type doesn't
    /// guarantee that the chosen object carries an ability.
    /// </summary>
    [Serialized] internal VariableCreateField<SceneObjectCVK, SceneObject> _groundLocomotionAbility;
    [Serialized] internal VariableCreateField<SceneObjectCVK, SceneObject> _disabledAbility;
    [Serialized] internal VariableCreateField<SceneObjectCVK, SceneObject> _airborneLocomotionAbility;
    /// <summary>
    /// The IList variant takes the element type as its second argument. The cycle, skill and
    /// ultimate lists share both type arguments, so only their field names and setup tell them
    /// apart.
    /// </summary>
    [Serialized] internal VariableCreateFieldIList<IListSceneObjectCVK, SceneObject> _abilityCycleList;
    [Serialized] internal VariableCreateFieldIList<IListSceneObjectCVK, SceneObject> _skillList;
    [Serialized] internal VariableCreateFieldIList<IListSceneObjectCVK, SceneObject> _ultimateList;
    [Serialized] internal VariableCreateField<intCVK, int> _currentIndexUltimate;

    /// <summary>
    /// A new variable needs both a field and a call here: a field without its call can be filled in
    /// but isn't installed by this class. Nothing is caught, so an exception in one install skips
    /// the later ones after the earlier calls have already run.
    /// </summary>
    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        _abilityCycleContinueDuration.InstallVariableTo(blackboard);
        _abilityCycleContinueElapsed.InstallVariableTo(blackboard);
        _controllerCollider.InstallVariableTo(blackboard);
        _isInvulnerable.InstallVariableTo(blackboard);
        _staggerBuildup.InstallVariableTo(blackboard);
        _staggerThreshold.InstallVariableTo(blackboard);
        _hasMainTargetActor.InstallVariableTo(blackboard);
        _mainTargetActor.InstallVariableTo(blackboard);
        _targetDirection.InstallVariableTo(blackboard);
        _currentIndexSkill.InstallVariableTo(blackboard);
        _currentAbilityMode.InstallVariableTo(blackboard);
        _positionalEventRegistry.InstallVariableTo(blackboard);
        _staggerDirection.InstallVariableTo(blackboard);
        _staggerPoint.InstallVariableTo(blackboard);
        _groundNormal.InstallVariableTo(blackboard);
        _isBusyDisabled.InstallVariableTo(blackboard);
        _disableTrigger.InstallVariableTo(blackboard);
        _moveTransform.InstallVariableTo(blackboard);
        _mainRigidbody.InstallVariableTo(blackboard);
        _isExecutingAbility.InstallVariableTo(blackboard);
        _currentAbilityIndex.InstallVariableTo(blackboard);
        _desiredMoveInput.InstallVariableTo(blackboard);
        _desiredMoveVelocity.InstallVariableTo(blackboard);
        _calculatedPhysicsVelocity.InstallVariableTo(blackboard);
        _isDesireUseAbility.InstallVariableTo(blackboard);
        _isOnGround.InstallVariableTo(blackboard);
        _hasMoveTarget.InstallVariableTo(blackboard);
        _canAndShouldUseAbility.InstallVariableTo(blackboard);
        _isBusyUsingAbility.InstallVariableTo(blackboard);
        _isDisabled.InstallVariableTo(blackboard);
        _groundLocomotionAbility.InstallVariableTo(blackboard);
        _disabledAbility.InstallVariableTo(blackboard);
        _airborneLocomotionAbility.InstallVariableTo(blackboard);
        _abilityCycleList.InstallVariableTo(blackboard);
        _skillList.InstallVariableTo(blackboard);
        _ultimateList.InstallVariableTo(blackboard);
        _currentIndexUltimate.InstallVariableTo(blackboard);
    }
}
