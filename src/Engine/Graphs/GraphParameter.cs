namespace Engine.Graphs;

/// <summary>
/// A node or task setting that either holds a constant or is bound by name to a variable of the graph's
/// blackboard. Saved as its fields: <c>_name</c> (the bound variable, empty for a constant) and <c>_value</c>.
/// </summary>
[Serializable]
public abstract class GraphParameter : IGraphBindable
{
    /// <summary>The text a title shows for a parameter that is neither bound nor holds a value.</summary>
    public const string NullText = "[NULL]";

    [Serialized]
    private string? _name;

    private GraphBlackboard? _blackboard;
    private GraphVariable? _variable;
    private int _resolvedVersion = -1;
    private bool _reported;

    /// <summary>The name of the bound graph variable, or null for a constant.</summary>
    public string? Name
    {
        get => string.IsNullOrEmpty(_name) ? null : _name;
        set
        {
            _name = string.IsNullOrEmpty(value) ? null : value;
            _resolvedVersion = -1;
            _reported = false;
        }
    }

    public bool IsBound => !string.IsNullOrEmpty(_name);

    /// <summary>The blackboard the parameter reads its bound variable from.</summary>
    public GraphBlackboard? Blackboard => _blackboard;

    public abstract Type ValueType { get; }

    /// <summary>The value, boxed; writes go to the bound variable or to the constant.</summary>
    public abstract object? ObjectValue { get; set; }

    /// <summary>Unset: not bound and holding no value (a null or destroyed object).</summary>
    public abstract bool IsNull { get; }

    /// <summary>The text form used in titles: "$" and the bound name, the constant's text, or "[NULL]".</summary>
    public string Text => IsBound ? "$" + _name : IsNull ? NullText : ConstantText;

    /// <summary>The bound variable's name for titles, or "[NULL]" when unbound.</summary>
    public string BoundNameText => IsBound ? _name! : NullText;

    private protected abstract string ConstantText { get; }

    public void Bind(GraphBlackboard? blackboard)
    {
        _blackboard = blackboard;
        _resolvedVersion = -1;
        _reported = false;
    }

    void IGraphBindable.Bind(GraphBlackboard? blackboard, Component? agent) => Bind(blackboard);

    /// <summary>The bound variable now, looked up again whenever the blackboard's variable set changed.</summary>
    public GraphVariable? Variable
    {
        get
        {
            if (!IsBound) return null;
            var blackboard = _blackboard;
            if (blackboard is null || !blackboard.IsAlive)
            {
                Report($"is bound to \"{_name}\" but has no blackboard");
                return null;
            }
            if (blackboard.Version != _resolvedVersion)
            {
                _variable = blackboard.GetVariable(_name!);
                _resolvedVersion = blackboard.Version;
            }
            if (_variable is null) Report($"is bound to \"{_name}\", which blackboard '{blackboard.Name}' does not hold");
            return _variable;
        }
    }

    private protected void Report(string problem)
    {
        if (_reported) return;
        _reported = true;
        Log.Error($"Graph parameter of {ValueType.Name} {problem}", _blackboard);
    }

    public override string ToString() => Text;
}
