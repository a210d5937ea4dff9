/*
 * Implements a typed input that pulls its value on demand. TryConnect picks the source, directly
 * or through a converting adapter, and SetSource stores it with its port and keeps the reader
 * counts. Value then reads that source, or the constant when there is none. The constant survives
 * connecting, so disconnecting brings it back.
 */
namespace Engine.Graphs;

/// <summary>A value input of T.</summary>
public sealed class ValueInput<T> : ValueInput
{
    private IValueSource<T>? _source;
    private ValueOutput? _sourcePort;
    private T _constant = default!;

    internal ValueInput(GraphFlowNode node, string name) : base(node, name)
    {
    }

    public override Type ValueType => typeof(T);

    public override ValueOutput? Source => _sourcePort;

    /// <summary>The value now: the connected output's, read at this moment, or the constant.</summary>
    public T Value
    {
        get
        {
            var source = _source;
            if (source is null) return _constant;
            // A refused Enter yields the default value, not the constant. It stands outside the
            // try so that Exit runs only after an Enter that succeeded.
            if (!GraphCallDepth.Enter(this)) return default!;
            try
            {
                return source.Read();
            }
            finally
            {
                GraphCallDepth.Exit();
            }
        }
    }

    /// <summary>The value used while nothing is connected. Kept by port name across port rebuilds.</summary>
    public T Constant
    {
        get => _constant;
        set
        {
            _constant = value;
            Node.RememberConstant(Name, value);
        }
    }

    public override object? ConstantBoxed => _constant;

    public override bool TrySetConstant(object? value)
    {
        if (value is T t)
        {
            Constant = t;
            return true;
        }
        // Null fits only when T can hold it: a string or int? input accepts it, an int input
        // returns false.
        if (value is null && default(T) is null)
        {
            Constant = default!;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Writes the field directly, so unlike the Constant setter it does not call RememberConstant;
    /// a value of the wrong type leaves the constant unchanged.
    /// </summary>
    internal override void ApplyConstant(object? value)
    {
        if (value is T t) _constant = t;
        else if (value is null && default(T) is null) _constant = default!;
    }

    internal override bool TryConnect(ValueOutput? source, out string error)
    {
        error = string.Empty;
        if (source is null)
        {
            SetSource(null, null);
            return true;
        }
        if (source is ValueOutput<T> same)
        {
            SetSource(same, source);
            return true;
        }
        var from = source.ValueType!;
        // Assignability is the only test: a string output fits an object input, but an int output
        // is refused by a float input.
        if (!typeof(T).IsAssignableFrom(from))
        {
            error = $"output \"{source.Name}\" gives {from.Name}, input \"{Name}\" takes {typeof(T).Name}";
            return false;
        }
        var adapterType = typeof(ConvertedValueSource<,>).MakeGenericType(from, typeof(T));
        SetSource((IValueSource<T>)Activator.CreateInstance(adapterType, source)!, source);
        return true;
    }

    private void SetSource(IValueSource<T>? source, ValueOutput? port)
    {
        // Releases the old port before counting the new one, so reconnecting the same output
        // leaves its ReaderCount unchanged; ValueOutput.IsConnected depends on this balance.
        if (_sourcePort is not null) _sourcePort.ReaderCount--;
        _source = source;
        _sourcePort = port;
        if (port is not null) port.ReaderCount++;
    }
}
