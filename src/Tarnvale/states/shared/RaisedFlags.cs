namespace Tarnvale.Core;

/// <summary>The bools a flag state raised in its current entry, so that its exit lowers exactly those.</summary>
internal sealed class RaisedFlags
{
    private readonly List<IVariable<bool>> _raised = new();

    public void Clear() => _raised.Clear();

    /// <summary>Sets the variable true and remembers it; none is skipped.</summary>
    public void Raise(IVariable<bool>? variable)
    {
        if (variable is null) return;
        variable.Value = true;
        _raised.Add(variable);
    }

    public void LowerAll()
    {
        for (int i = 0; i < _raised.Count; i++) _raised[i].Value = false;
    }
}
