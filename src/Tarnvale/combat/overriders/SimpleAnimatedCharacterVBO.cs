/*
 * Puts six variables of a character on a blackboard, in the order in which the fields are
 * declared. The height and the single references go through VariableCreateField and the two lists
 * through VariableCreateFieldList, but ApplyOverrides calls both kinds alike.
 */
using Engine;
using Engine.Animation.Playback;
using Engine.Rendering;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>Installs a simply animated character's height, facing, body parts, renderers and animation.</summary>
public class SimpleAnimatedCharacterVBO : VariableBlackboardOverrider
{
    [Serialized] internal VariableCreateField<floatCVK, float> _characterHeight;
    [Serialized] internal VariableCreateField<TransformCVK, Transform> _facingTransform;
    /// <summary>
    /// The second type argument is the element type, not the List of it that a VariableCreateField
    /// would need; the key type is still the one for the whole list.
    /// </summary>
    [Serialized] internal VariableCreateFieldList<ListCharacterBodyPartCVK, CharacterBodyPart> _characterBodyParts;
    [Serialized] internal VariableCreateFieldList<ListRendererCVK, Renderer> _characterRenderers;
    [Serialized] internal VariableCreateField<AnimationComponentCVK, AnimationComponent> _animationComponent;
    [Serialized] internal VariableCreateField<AnimatorMotionCVK, AnimatorMotion> _animatorMotion;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        _characterHeight.InstallVariableTo(blackboard);
        _facingTransform.InstallVariableTo(blackboard);
        _characterBodyParts.InstallVariableTo(blackboard);
        _characterRenderers.InstallVariableTo(blackboard);
        _animationComponent.InstallVariableTo(blackboard);
        _animatorMotion.InstallVariableTo(blackboard);
    }
}
