using Engine;

namespace Tarnvale.Core;

/// <summary>Initialises the main behaviour on each scene object of a list variable, in order, then finishes.</summary>
public class InitializeMainsOnListState : MonoStateComponent
{
    [Serialized] internal VariableField<IListSceneObjectCVK, IList<SceneObject>> _sceneObjectsWithMain;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        _sceneObjectsWithMain.Get(VariableBlackboard);
        IList<SceneObject>? list = _sceneObjectsWithMain.Value;
        if (list is not null)
        {
            for (int i = 0; i < list.Count; i++) MainLifecycle.InitializeMainOn(list[i]);
        }
        FinishIfNot();
    }
}
