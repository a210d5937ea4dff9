using Engine;
using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>Gives the component itself when it is a variable owner, else the first variable owner on its scene object.</summary>
[NodeInfo(Name = "Get IVariableOwner - Component", Category = "Tarnvale/Variables")]
public class GetIVariableOwnerByComponent : GraphFlowNode
{
    private ValueInput<Component?> _component = null!;

    protected override void RegisterPorts()
    {
        _component = AddValueInput<Component?>("Component");
        AddValueOutput("IVariableOwner", GetOwner);
    }

    private IVariableOwner? GetOwner()
    {
        Component? component = _component.Value;
        if (component is null) return null;
        return component as IVariableOwner ?? component.SceneObject.GetComponent<IVariableOwner>();
    }
}
