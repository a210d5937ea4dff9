namespace Engine.Graphs;

/// <summary>
/// Base of action and condition tasks: small units that graphs and states hold. A task is bound to a blackboard
/// (its parameters read it) and an agent (the component running it) before it runs.
/// </summary>
public abstract class GraphTask : IGraphBindable
{
    public GraphBlackboard? Blackboard { get; private set; }

    /// <summary>The component running the task: a graph's controller, or the state that holds it.</summary>
    public Component? Agent { get; private set; }

    /// <summary>The summary text shown for the task.</summary>
    public virtual string Info => NodeInfo.Of(GetType()).Name ?? NodeInfo.ShortName(GetType());

    /// <summary>Binds the task and every parameter it holds.</summary>
    public void Bind(GraphBlackboard? blackboard, Component? agent)
    {
        Blackboard = blackboard;
        Agent = agent;
        GraphBinding.BindFields(this, blackboard, agent);
    }

    public override string ToString() => Info;
}
