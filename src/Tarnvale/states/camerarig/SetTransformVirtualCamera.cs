/*
 * Resolves both fields against the state's blackboard, writes the transform to each target whose
 * toggle is set and finishes within the entry call, whether or not a camera was found.
 */
using Engine;
using Engine.Cameras;
using Tarnvale.Core;

/// <summary>Points a virtual camera's follow and/or look-at target at a transform at entry, then finishes.</summary>
public class SetTransformVirtualCamera : MonoStateComponent
{
    [Serialized] internal VariableField<VirtualCameraCVK, VirtualCamera> _virtualCamera;
    [Serialized] internal RelationVariableField<TransformCVK, Transform> _transform;
    [Serialized] internal bool _toFollow;
    [Serialized] internal bool _toLookAt;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _virtualCamera.Get(blackboard);
        _transform.Get(blackboard);
        VirtualCamera? camera = _virtualCamera.Value;
        if (camera is not null && Exists(camera))
        {
            // With a toggle off, that target keeps the value it had before.
            if (_toFollow) camera.Follow = _transform.Value;
            if (_toLookAt) camera.LookAt = _transform.Value;
        }
        FinishIfNot();
    }
}
