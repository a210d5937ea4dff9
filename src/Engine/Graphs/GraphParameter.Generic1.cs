/*
 * Uses the local constant while no name is set, otherwise the variable that the base class
 * resolves on the blackboard. A GraphVariable of exactly T is used directly, and others go through
 * their boxed value with a type check. A failed read gives the default and a failed write is
 * dropped, logged once until the name or blackboard changes.
 */
using System.Globalization;

namespace Engine.Graphs;

/// <summary>A graph parameter of T: a constant, or a graph-blackboard variable read and written by name.</summary>
[Serializable]
public class GraphParameter<T> : GraphParameter
{
    [Serialized]
    private T _value = default!;

    public GraphParameter()
    {
    }

    public GraphParameter(T value)
    {
        _value = value;
    }

    public override Type ValueType => typeof(T);

    /// <summary>The bound variable's value (written through its value set), or the constant.</summary>
    public T Value
    {
        get
        {
            if (!IsBound) return _value;
            var variable = Variable;
            if (variable is GraphVariable<T> typed) return typed.Value;
            if (variable is null) return default!;
            var boxed = variable.ObjectValue;
            // A parameter of object bound to a string variable is read here, because
            // GraphVariable<string> is not a GraphVariable<object>.
            if (boxed is T t) return t;
            if (boxed is not null) Report($"is bound to \"{Name}\" of {variable.ValueType.Name}");
            return default!;
        }
        set
        {
            if (!IsBound)
            {
                _value = value;
                return;
            }
            var variable = Variable;
            if (variable is GraphVariable<T> typed)
            {
                typed.Value = value;
                return;
            }
            // The Variable getter has already reported why nothing was found.
            if (variable is null) return;
            if (variable.Accepts(value)) variable.ObjectValue = value;
            else Report($"is bound to \"{Name}\" of {variable.ValueType.Name}");
        }
    }

    public override object? ObjectValue
    {
        get => Value;
        // The cast throws on a value of the wrong type, even when bound.
        set => Value = (T)value!;
    }

    public override bool IsNull => !IsBound && !typeof(T).IsValueType && !EngineObject.Exists(_value);

    private protected override string ConstantText => _value switch
    {
        EngineObject o => o.Name,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => _value?.ToString() ?? NullText,
    };
}
