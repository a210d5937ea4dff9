/*
 * Initializes its serialized signaling list and then offers that one list through up to two
 * variables. Either key may be missing; the other is still installed.
 */
using Engine;
using Tarnvale.Core;

namespace Tarnvale.VariableBlackboard;

/// <summary>Installs one signaling list of scene objects under two keys: as a plain list and as a signaling list.</summary>
public class SceneObjectSignalingListVBO : VariableBlackboardOverrider
{
    [Serialized] internal SignalingList<SceneObject, SceneObject> _signalingList = new();
    [Serialized] internal IListSceneObjectCVK? _listCVK;
    [Serialized] internal SignalingListSceneObjectCVK? _signalingListCVK;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        // Comes before both installs, so the blackboard does not receive an uninitialized list.
        _signalingList.InitializeIfNot();
        if (Exists(_listCVK))
        {
            CustomVariable<IList<SceneObject>> plain = _listCVK!.CreateVariable();
            // The variable is typed as IList<SceneObject> but is given the signaling list itself,
            // not a copy made here.
            plain.BoxedValue = _signalingList;
            blackboard.SetValueOrCreateNewAndSet(_listCVK, (IVariable)plain);
        }
        if (Exists(_signalingListCVK))
        {
            CustomVariable<SignalingList<SceneObject, SceneObject>> signaling = _signalingListCVK!.CreateVariable();
            signaling.BoxedValue = _signalingList;
            blackboard.SetValueOrCreateNewAndSet(_signalingListCVK, (IVariable)signaling);
        }
    }
}
