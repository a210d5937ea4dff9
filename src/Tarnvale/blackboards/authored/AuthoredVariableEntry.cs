using Tarnvale.Core;

namespace Tarnvale.VariableBlackboard;

/// <summary>
/// The stored form of one variable of an authored blackboard: its key (a key asset, or the id and registered type
/// name of a pseudo key), its value and its flags.
/// </summary>
[Serializable]
public class AuthoredVariableEntry
{
    public CustomVariableKey? Key;
    public string PseudoId = "";
    public string PseudoType = "";
    public object? Value;
    public bool IsImportable;
    public bool ImportFromGlobalBlackboard;
    public bool AllMustBeDelegated;
}
