namespace Engine.Graphs;

/// <summary>An event node listening to one target object, given by its <see cref="target"/> parameter.</summary>
public abstract class GraphEventNode<T> : GraphEventNode where T : class
{
    /// <summary>The object the node listens to: a constant, or bound to a graph variable.</summary>
    public GraphParameter<T?> target = new();

    /// <summary>The target now, or null when unset or destroyed.</summary>
    public T? Target
    {
        get
        {
            var t = target.Value;
            return EngineObject.Exists(t) ? t : null;
        }
    }
}
