/*
 * Publishes the body, animation and IK parts of an animated humanoid on a blackboard, so that
 * other code can reach them by key instead of by a direct reference. The serialized fields carry
 * the authored data, and ApplyOverrides hands them the blackboard one after another in declaration
 * order. It neither looks up components nor checks that the parts belong to the same character;
 * that rests on what was authored.
 */
using Engine;
using Engine.Animation;
using Engine.Animation.Playback;
using Engine.IK;
using Engine.Rendering;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>Installs an animated humanoid's parts: animator, bones, height, facing, body parts, renderers, animation and IK.</summary>
public class AnimatedHumanoidCharacterVBO : VariableBlackboardOverrider
{
    [Serialized] internal VariableCreateField<AnimatorCVK, Animator> _animator;
    [Serialized] internal VariableCreateField<HumanoidBodyTransformCVK, HumanoidBodyTransform> _humanoidBodyTransform;
    [Serialized] internal VariableCreateField<floatCVK, float> _characterHeight;
    [Serialized] internal VariableCreateField<TransformCVK, Transform> _facingTransform;
    /// <summary>
    /// The list form of the create field names the element type, CharacterBodyPart, as its second
    /// argument, while the key type stands for the whole list.
    /// </summary>
    [Serialized] internal VariableCreateFieldList<ListCharacterBodyPartCVK, CharacterBodyPart> _characterBodyParts;
    [Serialized] internal VariableCreateFieldList<ListRendererCVK, Renderer> _characterRenderers;
    [Serialized] internal VariableCreateField<AnimationComponentCVK, AnimationComponent> _animationComponent;
    [Serialized] internal VariableCreateField<AnimatorMotionCVK, AnimatorMotion> _animatorMotion;
    /// <summary>
    /// The four IK fields have identical types, so only the key authored in each one separates
    /// right hand, left hand, full body and aim.
    /// </summary>
    [Serialized] internal VariableCreateField<IKCVK, IKComponent> _rightHandIK;
    [Serialized] internal VariableCreateField<IKCVK, IKComponent> _leftHandIK;
    [Serialized] internal VariableCreateField<IKCVK, IKComponent> _fullBodyIK;
    [Serialized] internal VariableCreateField<IKCVK, IKComponent> _aimIK;
    [Serialized] internal VariableCreateField<FootGroundingCVK, FootGrounding> _footGrounding;
    [Serialized] internal VariableCreateField<TransformCVK, Transform> _rightHandIKTarget;
    [Serialized] internal VariableCreateField<TransformCVK, Transform> _leftHandIKTarget;
    [Serialized] internal VariableCreateField<TransformCVK, Transform> _aimIKTarget;
    /// <summary>
    /// A Transform of its own beside the aim target above; both have the same type, so mixing them
    /// up still compiles.
    /// </summary>
    [Serialized] internal VariableCreateField<TransformCVK, Transform> _aimIKTransform;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        _animator.InstallVariableTo(blackboard);
        _humanoidBodyTransform.InstallVariableTo(blackboard);
        _characterHeight.InstallVariableTo(blackboard);
        _facingTransform.InstallVariableTo(blackboard);
        _characterBodyParts.InstallVariableTo(blackboard);
        _characterRenderers.InstallVariableTo(blackboard);
        _animationComponent.InstallVariableTo(blackboard);
        _animatorMotion.InstallVariableTo(blackboard);
        _rightHandIK.InstallVariableTo(blackboard);
        _leftHandIK.InstallVariableTo(blackboard);
        _fullBodyIK.InstallVariableTo(blackboard);
        _aimIK.InstallVariableTo(blackboard);
        _footGrounding.InstallVariableTo(blackboard);
        _rightHandIKTarget.InstallVariableTo(blackboard);
        _leftHandIKTarget.InstallVariableTo(blackboard);
        _aimIKTarget.InstallVariableTo(blackboard);
        _aimIKTransform.InstallVariableTo(blackboard);
    }
}
