using Engine;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>Installs one scene object through its create field.</summary>
public class SceneObjectVBO : VariableBlackboardOverrider
{
    [Serialized] internal VariableCreateField<SceneObjectCVK, SceneObject> _sceneObject;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard) => _sceneObject.InstallVariableTo(blackboard, false, default!);
}
