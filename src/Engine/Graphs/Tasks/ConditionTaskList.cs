namespace Engine.Graphs;

/// <summary>Holds conditions that must all hold; the field type through which states and graph nodes hold them.</summary>
[Serializable]
public sealed class ConditionTaskList : IGraphBindable
{
    public List<GraphConditionTask?> conditions = new();

    public void Enable()
    {
        for (int i = 0; i < conditions.Count; i++) conditions[i]?.Enable();
    }

    public void Disable()
    {
        for (int i = 0; i < conditions.Count; i++) conditions[i]?.Disable();
    }

    /// <summary>True when every condition holds (and for an empty list); checks stop at the first false one.</summary>
    public bool Check()
    {
        for (int i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            if (condition is not null && !condition.Check()) return false;
        }
        return true;
    }

    public void Bind(GraphBlackboard? blackboard, Component? agent)
    {
        for (int i = 0; i < conditions.Count; i++) conditions[i]?.Bind(blackboard, agent);
    }

    public string Info => TaskTexts.Join(conditions, "No Conditions");
}
