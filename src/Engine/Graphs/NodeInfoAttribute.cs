namespace Engine.Graphs;

/// <summary>
/// How a node class presents itself to designers: menu name, category path ("/" between levels), description,
/// colour (six hexadecimal digits) and the mark of a generic family whose type argument is picked when placing it.
/// Each item is inherited from the nearest base class that sets it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false, AllowMultiple = false)]
public sealed class NodeInfoAttribute : Attribute
{
    public string? Name { get; set; }

    public string? Category { get; set; }

    public string? Description { get; set; }

    public string? Color { get; set; }

    public bool GenericFamily { get; set; }
}
