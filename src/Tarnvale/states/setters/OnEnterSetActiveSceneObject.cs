using Engine;

namespace Tarnvale.Core;

/// <summary>Activates or deactivates one scene object on entry.</summary>
public class OnEnterSetActiveSceneObject : SceneObjectActivationSetterState
{
    [Serialized] internal SceneObject? _sceneObject;

    protected override void Act() => Apply(_sceneObject);
}
