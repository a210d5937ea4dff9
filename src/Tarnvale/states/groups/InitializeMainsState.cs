using Engine;

namespace Tarnvale.Core;

/// <summary>Initialises the main behaviour on each scene object held by the listed variables, in order, then finishes.</summary>
public class InitializeMainsState : MonoStateComponent
{
    [Serialized] internal List<VariableField<SceneObjectCVK, SceneObject>> _sceneObjectVariablesWithMain = new();

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        for (int i = 0; i < _sceneObjectVariablesWithMain.Count; i++)
        {
            // A copy: the resolved variable is not written back into the authored list.
            VariableField<SceneObjectCVK, SceneObject> field = _sceneObjectVariablesWithMain[i];
            field.Get(blackboard);
            MainLifecycle.InitializeMainOn(field.Value);
        }
        FinishIfNot();
    }
}
