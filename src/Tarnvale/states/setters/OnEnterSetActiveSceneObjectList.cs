using Engine;

namespace Tarnvale.Core;

/// <summary>Activates or deactivates each listed scene object, in order, on entry.</summary>
public class OnEnterSetActiveSceneObjectList : SceneObjectActivationSetterState
{
    [Serialized] internal List<SceneObject> _sceneObjects = new();

    protected override void Act()
    {
        for (int i = 0; i < _sceneObjects.Count; i++) Apply(_sceneObjects[i]);
    }
}
