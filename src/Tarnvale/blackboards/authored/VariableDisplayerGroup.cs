namespace Tarnvale.VariableBlackboard;

/// <summary>A named group of rows of an authoring view.</summary>
[Serializable]
public class VariableDisplayerGroup
{
    public string GroupName = "";
    public List<VariableDisplayer> Displayers = new();
}
