using Engine;

namespace Tarnvale.Core;

/// <summary>
/// On actor entry makes the scene-object list a variable holds equal to its own list, editing the held list in
/// place (trimmed from the end or padded with empty entries, then overwritten in order), and finishes. Despite
/// its name it changes no layer.
/// </summary>
public class OnEnterSetLayerSceneObjectListState() : SetterState(SetterMoment.ActorEntry, finishes: true)
{
    [Serialized] internal VariableField<IListSceneObjectCVK, IList<SceneObject>> _list;
    [Serialized] internal List<SceneObject> _sceneObjects = new();

    protected override void Act()
    {
        _list.Get(VariableBlackboard);
        IList<SceneObject>? held = _list.Value;
        if (held is null) return;
        int count = _sceneObjects.Count;
        while (held.Count > count) held.RemoveAt(held.Count - 1);
        while (held.Count < count) held.Add(null!);
        for (int i = 0; i < count; i++) held[i] = _sceneObjects[i];
    }
}
