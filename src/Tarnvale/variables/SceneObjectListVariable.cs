using Engine;

namespace Tarnvale.Core;

/// <summary>A variable holding a list of scene objects; replacing the list by another one is a change.</summary>
[Serializable]
public class SceneObjectListVariable : IListCustomVariable<SceneObject>
{
    [Serialized] internal SceneObjectKey? _injectionType;

    public SceneObjectKey? InjectionType => _injectionType;

    protected override bool EvaluateIsChanged(IList<SceneObject> oldValue, IList<SceneObject> newValue) =>
        (oldValue is not null || newValue is not null) && !ReferenceEquals(oldValue, newValue);
}
