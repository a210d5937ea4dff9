/*
 * Looks up a variable owner on a scene object through GetOwner, which serves the output port and
 * keeps nothing between reads.
 */
using Engine;
using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>Gives the first variable owner among the scene object's components.</summary>
[NodeInfo(Name = "Get IVariableOwner - SceneObject", Category = "Tarnvale/Variables")]
public class GetIVariableOwnerBySceneObject : GraphFlowNode
{
    private ValueInput<SceneObject?> _sceneObject = null!;

    protected override void RegisterPorts()
    {
        _sceneObject = AddValueInput<SceneObject?>("SceneObject");
        AddValueOutput("IVariableOwner", GetOwner);
    }

    private IVariableOwner? GetOwner()
    {
        SceneObject? sceneObject = _sceneObject.Value;
        // A null input gives null without a log; otherwise the GetComponent result is returned
        // unchanged.
        return sceneObject is null ? null : sceneObject.GetComponent<IVariableOwner>();
    }
}
