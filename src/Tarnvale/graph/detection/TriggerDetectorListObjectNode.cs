using Engine;
using Engine.Graphs;
using Tarnvale.Core;

namespace Tarnvale.GraphNodes;

/// <summary>
/// A trigger detector list node whose event names one scene object: the object is kept for the node's own
/// output before the flow starts. Its title is the menu name and the list, in upper case.
/// </summary>
public abstract class TriggerDetectorListObjectNode : TriggerDetectorListNode
{
    private SceneObject? _sceneObject;

    protected TriggerDetectorListObjectNode()
    {
        OnObject = Keep;
    }

    public override string Title => (Presentation.Name + "\n[" + TriggerDetectorList.Text + "]").ToUpperInvariant();

    /// <summary>The name of the output that gives the last object heard.</summary>
    private protected abstract string ObjectPort { get; }

    /// <summary>The handler the subclass adds to the list's event.</summary>
    private protected Action<SceneObject> OnObject { get; }

    protected override void RegisterPorts()
    {
        base.RegisterPorts();
        AddValueOutput(ObjectPort, () => _sceneObject);
    }

    private void Keep(SceneObject sceneObject)
    {
        _sceneObject = sceneObject;
        Fire();
    }
}
