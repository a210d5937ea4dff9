namespace Tarnvale.Core;

/// <summary>A component that owns named variables of its own; the graph's owner nodes look for it.</summary>
public interface IVariableOwner
{
    string OwnerType { get; }

    object? GetVariableValue(string variableName);

    void SetVariableValue(string variableName, object? value);

    bool ContainsVariable(string variableName);

    event Action<string, object?>? onVariableSetValue;
}
