using Engine;
using Engine.Graphs;
using Tarnvale.Core;

/// <summary>Gives, at every read, the actor of "SceneObject": its own, else the one its actor pointer names.</summary>
[NodeInfo(Name = "Get Actor", Category = "Tarnvale/Actor", Description = "Gets actor by special extension method")]
public class GetActor : GraphFlowNode
{
    private ValueInput<SceneObject?> _sceneObject = null!;

    protected override void RegisterPorts()
    {
        _sceneObject = AddValueInput<SceneObject?>("SceneObject");
        AddValueOutput("Actor", GetActorOf);
    }

    /// <summary>The actor of a scene object, or none for no (or a destroyed) object.</summary>
    internal static IActor? Of(SceneObject? sceneObject) =>
        EngineObject.Exists(sceneObject) ? sceneObject!.GetActor() : null;

    private IActor? GetActorOf() => Of(_sceneObject.Value);
}
