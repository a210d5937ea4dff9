using Engine;
using Engine.Graphs;
using Tarnvale.Core;
using Tarnvale.GraphNodes;

/// <summary>
/// On "In", continues on "Out" only for the actor of "SceneObject" whose faction variable (looked up with
/// "FactionCVK") holds exactly "Faction", and, with <see cref="RequireTagContainer"/>, whose object's tag
/// container holds "Required Object Tag". Rejections are silent; "Detected Actor" keeps the last accepted actor.
/// </summary>
[NodeInfo(Name = "Detect Actor", Category = "Tarnvale/Actor", Description = "Detects actor")]
public class DetectActor : InOutFlowNode
{
    public bool RequireTagContainer;

    private ValueInput<SceneObject?> _sceneObject = null!;
    private ValueInput<stringCVK?> _factionKey = null!;
    private ValueInput<string?> _faction = null!;
    private ValueInput<string?> _requiredTag = null!;
    private IActor? _detected;

    protected override void RegisterPorts()
    {
        base.RegisterPorts();
        _sceneObject = AddValueInput<SceneObject?>("SceneObject");
        _factionKey = AddValueInput<stringCVK?>("FactionCVK");
        _faction = AddValueInput<string?>("Faction");
        _requiredTag = AddValueInput<string?>("Required Object Tag");
        AddValueOutput("Detected Actor", () => _detected);
    }

    protected override void In(Flow flow)
    {
        SceneObject? sceneObject = _sceneObject.Value;
        IActor? actor = GetActor.Of(sceneObject);
        if (actor is null) return;
        if (RequireTagContainer)
        {
            TagContainer? tags = sceneObject!.GetComponent<TagContainer>();
            if (tags is null || !tags.Tags.Contains(_requiredTag.Value ?? string.Empty)) return;
        }
        stringCVK? key = _factionKey.Value;
        IVariableBlackboard? blackboard = actor.VariableBlackboard;
        if (key is null || blackboard is null || !key.TryGet(blackboard, out IVariable<string>? faction) || faction is null) return;
        if (!string.Equals(faction.Value, _faction.Value, StringComparison.Ordinal)) return;
        _detected = actor;
        _out.Call(flow);
    }
}
