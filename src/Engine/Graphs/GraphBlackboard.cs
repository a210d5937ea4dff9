namespace Engine.Graphs;

/// <summary>
/// A component holding named graph variables (unique names, in the order added), starting with the authored
/// ones. Graph parameters bind to its variables by name. With a global name it is also found by that name.
/// Subclasses may create their own variable classes through <see cref="CreateVariable"/>.
/// </summary>
public class GraphBlackboard : Component
{
    private readonly List<GraphVariable> _list = new();
    private readonly Dictionary<string, GraphVariable> _byName = new(StringComparer.Ordinal);

    [Serialized]
    private string? _globalName;

    [Serialized]
    private List<GraphVariableData?> _variables = new();

    private bool _awake;
    private string? _registeredName;

    /// <summary>Changes whenever a variable is added or removed, so bound parameters know to look again.</summary>
    public int Version { get; private set; }

    /// <summary>Every variable, in the order added.</summary>
    public IReadOnlyList<GraphVariable> Variables => _list;

    public int Count => _list.Count;

    /// <summary>The name it is registered under as a global graph blackboard; null or empty for none.</summary>
    public string? GlobalName
    {
        get => string.IsNullOrEmpty(_globalName) ? null : _globalName;
        set
        {
            _globalName = value;
            if (_awake) RegisterGlobal();
        }
    }

    /// <summary>The global graph blackboard registered under the name, or null.</summary>
    public static GraphBlackboard? FindGlobal(string name)
        => string.IsNullOrEmpty(name) ? null : GlobalGraphBlackboards.Instance.Find(name);

    public GraphVariable? GetVariable(string name)
        => name is not null && _byName.TryGetValue(name, out var v) ? v : null;

    /// <summary>The variable of that name whose value type is the given type (or derives from it), or null.</summary>
    public GraphVariable? GetVariable(string name, Type type)
    {
        var v = GetVariable(name);
        return v is not null && type.IsAssignableFrom(v.ValueType) ? v : null;
    }

    /// <summary>The variable of that name as a variable of T, or null when absent or of another type.</summary>
    public GraphVariable<T>? GetVariable<T>(string name) => GetVariable(name) as GraphVariable<T>;

    public bool HasVariable(string name) => GetVariable(name) is not null;

    /// <summary>
    /// Adds a variable of the name and value type holding the type's default, and answers it. A name already
    /// held with the same type answers the held variable; with another type the add is refused (error, null).
    /// </summary>
    public GraphVariable? AddVariable(string name, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (string.IsNullOrEmpty(name))
        {
            Log.Error($"Graph blackboard '{NameForLog}': a variable needs a name", this);
            return null;
        }
        if (_byName.TryGetValue(name, out var held))
        {
            if (held.ValueType == type) return held;
            Log.Error($"Graph blackboard '{NameForLog}' already holds \"{name}\" of {held.ValueType.Name}; cannot add it as {type.Name}", this);
            return null;
        }
        if (type.ContainsGenericParameters || type.IsByRef || type.IsPointer || type == typeof(void))
        {
            Log.Error($"Graph blackboard '{NameForLog}': \"{name}\" cannot hold values of {type.Name}", this);
            return null;
        }
        var variable = CreateVariable(name, type);
        variable.Blackboard = this;
        _list.Add(variable);
        _byName.Add(name, variable);
        Version++;
        return variable;
    }

    /// <summary>Adds a variable of T holding the value (no notification), or answers the held one unchanged.</summary>
    public GraphVariable<T>? AddVariable<T>(string name, T value = default!)
    {
        bool existed = HasVariable(name);
        if (AddVariable(name, typeof(T)) is not GraphVariable<T> typed) return null;
        if (!existed) typed.SetInitialValue(value);
        return typed;
    }

    public bool RemoveVariable(string name)
    {
        if (name is null || !_byName.Remove(name, out var variable)) return false;
        _list.Remove(variable);
        variable.Blackboard = null;
        Version++;
        return true;
    }

    /// <summary>Makes the variable object for a new name; the library's own is a <see cref="GraphVariable{T}"/>.</summary>
    protected virtual GraphVariable CreateVariable(string name, Type type)
        => (GraphVariable)Activator.CreateInstance(typeof(GraphVariable<>).MakeGenericType(type), name)!;

    protected override void Awake()
    {
        base.Awake();
        _awake = true;
        AddAuthoredVariables();
        RegisterGlobal();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UnregisterGlobal();
    }

    private string NameForLog => string.IsNullOrEmpty(Name) ? GetType().Name : Name;

    private void AddAuthoredVariables()
    {
        if (_variables is null) return;
        for (int i = 0; i < _variables.Count; i++)
        {
            var data = _variables[i];
            if (data is null) continue;
            if (HasVariable(data.name)) Log.Error($"Graph blackboard '{NameForLog}': the variable \"{data.name}\" is authored twice", this);
            else data.AddTo(this);
        }
    }

    private void RegisterGlobal()
    {
        UnregisterGlobal();
        var name = GlobalName;
        if (name is null) return;
        if (GlobalGraphBlackboards.Instance.Register(name, this)) _registeredName = name;
    }

    private void UnregisterGlobal()
    {
        if (_registeredName is null) return;
        GlobalGraphBlackboards.Instance.Unregister(_registeredName, this);
        _registeredName = null;
    }
}
