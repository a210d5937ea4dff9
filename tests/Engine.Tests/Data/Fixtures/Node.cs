namespace Engine.Tests.Data.Fixtures;

/// <summary>A record that can share children and point back at itself.</summary>
[Serializable]
public sealed class Node
{
    public string Name = "";
    public Node? Next;
    public List<Node> Children = new();
}
