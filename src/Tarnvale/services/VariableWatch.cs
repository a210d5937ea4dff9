namespace Tarnvale.Core;

/// <summary>
/// One change handler on one variable, remembered so that it comes off the very variable it went on,
/// even when the owner's reference field has been rebound since.
/// </summary>
internal sealed class VariableWatch<T>
{
    private IVariable<T>? _variable;
    private Action<T>? _handler;

    public void Watch(IVariable<T>? variable, Action<T> handler)
    {
        Unwatch();
        if (variable is null) return;
        _variable = variable;
        _handler = handler;
        variable.onVariableValueChanged += handler;
    }

    public void Unwatch()
    {
        if (_variable is null) return;
        _variable.onVariableValueChanged -= _handler;
        _variable = null;
        _handler = null;
    }
}
