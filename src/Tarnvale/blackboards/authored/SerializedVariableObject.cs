using Engine;

namespace Tarnvale.VariableBlackboard;

/// <summary>The record of one stored variable or key, for authoring tools.</summary>
[Serializable]
public class SerializedVariableObject
{
    public string AssetName = "";
    public string ID = "";
    public string Json = "";
    public List<EngineObject> EngineObjects = new();
}
