using Engine;

namespace Tarnvale.Core;

/// <summary>Activates or deactivates scene objects on every entry; it stays until its machine leaves it.</summary>
public abstract class SceneObjectActivationSetterState() : SetterState(SetterMoment.AnyEntry, finishes: false)
{
    [Serialized] internal bool _isActive;

    protected void Apply(SceneObject? sceneObject)
    {
        if (Exists(sceneObject)) sceneObject!.SetActive(_isActive);
    }
}
