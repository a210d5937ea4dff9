namespace Engine.Graphs;

/// <summary>Runs its actions in order; the field type through which states and graph nodes hold actions.</summary>
[Serializable]
public sealed class ActionTaskList : IGraphBindable
{
    public List<GraphActionTask?> actions = new();

    /// <summary>Executes every action in order; true when all ended with success.</summary>
    public bool Execute()
    {
        bool all = true;
        for (int i = 0; i < actions.Count; i++)
        {
            var action = actions[i];
            if (action is not null && !action.Execute()) all = false;
        }
        return all;
    }

    public void Bind(GraphBlackboard? blackboard, Component? agent)
    {
        for (int i = 0; i < actions.Count; i++) actions[i]?.Bind(blackboard, agent);
    }

    public string Info => TaskTexts.Join(actions, "No Actions");
}
