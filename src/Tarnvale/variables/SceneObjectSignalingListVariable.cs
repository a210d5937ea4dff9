using Engine;

namespace Tarnvale.Core;

/// <summary>A variable holding a signaling list of scene objects; replacing the list by another one is a change.</summary>
[Serializable]
public class SceneObjectSignalingListVariable : SignalingListCustomVariable<SceneObject, SceneObject>
{
    [Serialized] internal SceneObjectKey? _injectionType;

    public SceneObjectKey? InjectionType => _injectionType;

    protected override bool EvaluateIsChanged(SignalingList<SceneObject, SceneObject> oldValue, SignalingList<SceneObject, SceneObject> newValue) =>
        (oldValue is not null || newValue is not null) && !ReferenceEquals(oldValue, newValue);
}
