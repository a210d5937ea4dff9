using Engine;

namespace Tarnvale.Core;

/// <summary>A component variable that keeps the transform of the component it holds.</summary>
public class ComponentVariable<T> : EngineObjectVariable<T>, IComponentVariable
    where T : Component?
{
    public Transform? ComponentTransform { get; private set; }

    protected override void OnValueSet()
    {
        base.OnValueSet();
        T held = Value;
        if (!EngineObject.Exists(held))
        {
            return;
        }

        ComponentTransform = held!.Transform;
    }
}
