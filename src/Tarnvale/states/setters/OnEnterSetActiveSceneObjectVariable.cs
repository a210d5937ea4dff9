using Engine;

namespace Tarnvale.Core;

/// <summary>Activates or deactivates the scene object a variable holds, resolved on entry.</summary>
public class OnEnterSetActiveSceneObjectVariable : SceneObjectActivationSetterState
{
    [Serialized] internal VarField<SceneObjectCVK, SceneObject> _sceneObject;

    protected override void Act()
    {
        _sceneObject.Get(VariableBlackboard);
        Apply(_sceneObject.Value);
    }
}
