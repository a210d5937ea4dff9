/*
 * Hands serialized character parts to a blackboard, each through a field that pairs a key type
 * with a value type. ApplyOverrides does all the work: it asks each field in turn to install
 * itself into the blackboard it is given. The class keeps no other state, and the renderer list
 * can be replaced from code before that call.
 */
using Engine;
using Engine.Animation.Playback;
using Engine.Physics;
using Tarnvale.Core;
using Tarnvale.VariableBlackboard;

namespace Game;

/// <summary>Installs a humanoid character's parts into its blackboard: height, facing, animation, body parts, bodies, renderers and collider.</summary>
public class BaseHumanoidCharacterVBO : VariableBlackboardOverrider
{
    [Serialized] internal VariableCreateField<floatCVK, float> _height;
    [Serialized] internal VariableCreateField<TransformCVK, Transform> _facingDefiner;
    [Serialized] internal VariableCreateField<AnimatorMotionCVK, AnimatorMotion> _animatorMotion;
    [Serialized] internal VariableCreateField<AnimationComponentCVK, AnimationComponent> _animationComponent;
    [Serialized] internal VariableCreateFieldList<ListCharacterBodyPartCVK, CharacterBodyPart> _characterBodyParts;
    [Serialized] internal VariableCreateField<AnimationLayerPlayerStateCVK, AnimationLayerPlayerState> _animationLayerPlayer;
    [Serialized] internal VariableCreateField<RigidbodyCVK, Rigidbody> _rigidbody;
    /// <summary>
    /// Has the same key and value types as _rigidbody, so the compiler cannot catch the two being
    /// swapped.
    /// </summary>
    [Serialized] internal VariableCreateField<RigidbodyCVK, Rigidbody> _chestRigidbody;
    [Serialized] internal VariableCreateFieldList<ListSkinnedMeshRendererCVK, Engine.Rendering.SkinnedMeshRenderer> _skinnedMeshRenderers;
    [Serialized] internal VariableCreateField<ColliderCVK, Collider> _controllerCollider;

    /// <summary>
    /// ApplyOverrides reads the backing field when it runs, so a list assigned here later is not
    /// installed by that earlier call.
    /// </summary>
    public VariableCreateFieldList<ListSkinnedMeshRendererCVK, Engine.Rendering.SkinnedMeshRenderer> SkinnedMeshRenderers
    {
        get => _skinnedMeshRenderers;
        set => _skinnedMeshRenderers = value;
    }

    /// <summary>
    /// Fields are installed one by one, with no discovery: a newly added field also needs its own
    /// line here.
    /// </summary>
    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        _height.InstallVariableTo(blackboard);
        _facingDefiner.InstallVariableTo(blackboard);
        _animatorMotion.InstallVariableTo(blackboard);
        _animationComponent.InstallVariableTo(blackboard);
        _characterBodyParts.InstallVariableTo(blackboard);
        _animationLayerPlayer.InstallVariableTo(blackboard);
        _rigidbody.InstallVariableTo(blackboard);
        _chestRigidbody.InstallVariableTo(blackboard);
        _skinnedMeshRenderers.InstallVariableTo(blackboard);
        _controllerCollider.InstallVariableTo(blackboard);
    }
}
