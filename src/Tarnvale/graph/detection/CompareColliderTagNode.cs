/*
 * Computes its output on demand from two value inputs and stores no result, so each read of "Is
 * Matching" pulls both inputs again.
 */
using Engine;
using Engine.Graphs;
using Engine.Physics;

namespace Tarnvale.GraphNodes;

/// <summary>Gives, at every read, whether the tag of "Collider" is "Required Tag" (false for no collider).</summary>
[NodeInfo(Name = "Compare Collider Tag", Category = "Tarnvale/Checks/Compare")]
public class CompareColliderTagNode : GraphFlowNode
{
    private ValueInput<Collider?> _collider = null!;
    private ValueInput<string?> _requiredTag = null!;

    protected override void RegisterPorts()
    {
        _collider = AddValueInput<Collider?>("Collider");
        _requiredTag = AddValueInput<string?>("Required Tag");
        AddValueOutput("Is Matching", IsMatching);
    }

    private bool IsMatching()
    {
        Collider? collider = _collider.Value;
        string? tag = _requiredTag.Value;
        // The order matters: a missing collider or a null tag ends the test as false before
        // CompareTag is reached.
        return EngineObject.Exists(collider) && tag is not null && collider!.CompareTag(tag);
    }
}
