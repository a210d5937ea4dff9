using Tarnvale.Core;

namespace Tarnvale.VariableBlackboard;

/// <summary>The stored form of one entry of an authored blackboard's id index.</summary>
[Serializable]
public class AuthoredIdEntry
{
    public string Id = "";
    public CustomVariableKey? Key;
    public string PseudoId = "";
    public string PseudoType = "";
}
