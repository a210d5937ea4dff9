namespace Tarnvale.VariableBlackboard;

/// <summary>The record of a stored key and variable pair, for authoring tools.</summary>
[Serializable]
public class SerializedVariablePair
{
    public SerializedVariableObject Key = new();
    public SerializedVariableObject Variable = new();
}
