namespace Tarnvale.Core;

/// <summary>
/// The one record a variable hands to its change delegators on every delegated set. Delegators clear
/// <see cref="ShouldChange"/> to veto or replace <see cref="FinalValue"/>; only those two are read back.
/// </summary>
public sealed class VariableDelegateResult<T>
{
    public IVariable<T>? Variable;
    public bool HasTag;
    public string? Tag;
    public T OldValue = default!;
    public T NewValue = default!;
    public bool ShouldChange;
    public T FinalValue = default!;
}
