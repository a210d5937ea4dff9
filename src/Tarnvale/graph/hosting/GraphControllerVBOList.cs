using Engine;
using Engine.Graphs;
using Tarnvale.Core;
using Tarnvale.GraphNodes;
using Tarnvale.VariableBlackboard;

/// <summary>Installs graph controllers into a blackboard under their keys, in list order.</summary>
public class GraphControllerVBOList : VariableBlackboardOverrider
{
    [Serialized] internal List<Info> _variables = new();

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        for (int i = 0; i < _variables.Count; i++)
        {
            Info info = _variables[i];
            if (info?.Key is null)
            {
                Log.Error("Graph controller record " + i + " of " + Name + " has no key; it is not installed in " + blackboard.BlackboardName, this);
                continue;
            }
            blackboard.SetValueOrCreateNewAndSet(info.Key, info.Key.CreateVariable(info.Value!));
        }
    }

    /// <summary>One graph controller and the key it goes under.</summary>
    [Serializable]
    public class Info
    {
        public GraphControllerCVK? Key;
        public GraphController? Value;
    }
}
