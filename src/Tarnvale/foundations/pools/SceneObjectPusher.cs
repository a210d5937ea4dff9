/*
 * Keeps one scene object listed in a shared blackboard variable, with _isPushed pairing one add
 * with one removal. TryPush is public because a pool member also calls it on registration;
 * whichever call succeeds first sets the flag, and later ones, Start included, do nothing.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>Adds one scene object to a list variable of a global blackboard at start and takes it out at destruction.</summary>
public class SceneObjectPusher : Component
{
    [Serialized] internal BlackboardKey? _blackboardKey;
    [Serialized] internal SceneObject? _sceneObject;
    [Serialized] internal IListSceneObjectCVK? _sceneObjectListCVK;
    private bool _isPushed;

    public bool IsPushed => _isPushed;

    protected override void Start() => TryPush();

    protected override void OnDestroy() => TryRemove();

    public void TryPush()
    {
        if (_isPushed || _sceneObjectListCVK is null || !GlobalBlackboardKeeper.Contains(_blackboardKey!)) return;
        IVariableBlackboard blackboard = GlobalBlackboardKeeper.Get(_blackboardKey!);
        if (!blackboard.HasKey(_sceneObjectListCVK, true))
        {
            blackboard.CreateAdd(_sceneObjectListCVK);
            IVariable<IList<SceneObject>>? created = blackboard.Get(_sceneObjectListCVK);
            // The new variable gets an empty list here, since a null value would end the push at
            // the check below.
            if (created is not null) created.Value = new List<SceneObject>();
        }
        IList<SceneObject>? list = blackboard.Get(_sceneObjectListCVK)?.Value;
        // Leaves _isPushed false, so a later TryPush can try again.
        if (list is null) return;
        list.Add(_sceneObject!);
        _isPushed = true;
    }

    public void TryRemove()
    {
        // Without a completed push nothing is removed, which protects an equal entry added by
        // someone else.
        if (!_isPushed || _sceneObjectListCVK is null || !GlobalBlackboardKeeper.Contains(_blackboardKey!)) return;
        IVariableBlackboard blackboard = GlobalBlackboardKeeper.Get(_blackboardKey!);
        if (!blackboard.HasKey(_sceneObjectListCVK, true)) return;
        blackboard.Get(_sceneObjectListCVK)?.Value?.Remove(_sceneObject!);
        _isPushed = false;
    }
}
