/*
 * Looks up two scene-object variables on a globally registered blackboard at every greet and hands
 * their transforms to the camera as Follow and LookAt. The variables are read only then, so a
 * later change reaches the camera at the next greet.
 */
using Engine;
using Engine.Cameras;
using Tarnvale.Core;

/// <summary>At each greet phase, points a virtual camera at the two scene objects a global blackboard publishes.</summary>
public class GlobalCameraPointSetter : DavezovGameModeBehaviour
{
    [Serialized] internal VirtualCamera? _virtualCamera;
    [Serialized] internal BlackboardKey? _globalBBKey;
    [Serialized] internal SceneObjectCVK? _pointCVK;
    [Serialized] internal SceneObjectCVK? _lookAtCVK;
    private IVariableBlackboard? _globalBB;
    private IVariable<SceneObject>? _point;
    private IVariable<SceneObject>? _lookAt;

    protected override void OnGameModeGreet(bool wasGreet)
    {
        base.OnGameModeGreet(wasGreet);
        // The Contains test runs before Get, so an unset key or an unregistered blackboard gives
        // null here.
        _globalBB = Exists(_globalBBKey) && GlobalBlackboardKeeper.Contains(_globalBBKey!) ? GlobalBlackboardKeeper.Get(_globalBBKey!) : null;
        _point = StateVariables.Get(_pointCVK, _globalBB);
        _lookAt = StateVariables.Get(_lookAtCVK, _globalBB);
        if (!Exists(_virtualCamera)) return;
        // A null from TransformOf is written too, so an unresolved variable clears the target.
        _virtualCamera!.Follow = TransformOf(_point);
        _virtualCamera.LookAt = TransformOf(_lookAt);
    }

    private static Transform? TransformOf(IVariable<SceneObject>? variable) =>
        variable?.Value is { } so && Exists(so) ? so.Transform : null;
}
