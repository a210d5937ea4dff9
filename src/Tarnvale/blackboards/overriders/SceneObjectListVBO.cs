using Engine;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>Installs a list of scene objects through its list create field, always.</summary>
public class SceneObjectListVBO : VariableBlackboardOverrider
{
    [Serialized] internal VariableCreateFieldIList<IListSceneObjectCVK, SceneObject> _list;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard) => _list.InstallVariableTo(blackboard);
}
