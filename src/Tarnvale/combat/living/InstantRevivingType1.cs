using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Tarnvale.Core;

/// <summary>
/// Revives within its entry: the death request cleared, renderers, body-part colliders and the controller collider
/// switched back on. Busy reviving turns true and false again inside the entry, so the living machine finds it clear
/// at its next evaluation. The body's kinematic flag is left as dying set it.
/// </summary>
public class InstantRevivingType1 : MonoStateComponent
{
    [Serialized] internal VariableField<boolCVK, bool> _shouldDie;
    [Serialized] internal VariableField<boolCVK, bool> _isBusyReviving;
    [Serialized] internal VariableField<ColliderCVK, Collider> _controllerCollider;
    [Serialized] internal RelationVariableField<ListRendererCVK, List<Renderer>> _characterRenderers;
    [Serialized] internal RelationVariableField<ListCharacterBodyPartCVK, List<CharacterBodyPart>> _characterBodyParts;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _characterBodyParts.Get(blackboard);
        _characterRenderers.Get(blackboard);
        _shouldDie.Get(blackboard);
        _controllerCollider.Get(blackboard);
        _isBusyReviving.Get(blackboard);

        _isBusyReviving.Value = true;
        _shouldDie.Value = false;
        List<Renderer>? renderers = _characterRenderers.Value;
        if (renderers is not null)
        {
            for (int i = 0; i < renderers.Count; i++)
            {
                if (Exists(renderers[i])) renderers[i].Enabled = true;
            }
        }
        LivingParts.SwitchBodyParts(_characterBodyParts.Value, true);
        Collider? controller = _controllerCollider.Value;
        if (Exists(controller)) controller!.Enabled = true;
        _isBusyReviving.Value = false;
    }
}
