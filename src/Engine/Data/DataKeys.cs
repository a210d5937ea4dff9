namespace Engine.Data;

/// <summary>The reserved property names of the data format.</summary>
internal static class DataKeys
{
    /// <summary>The registered type name of a value whose class differs from the declared one.</summary>
    public const string Type = "$type";

    /// <summary>The value itself, when a wrapper carries a type name or an id.</summary>
    public const string Value = "$value";

    /// <summary>The id of an object that the value refers to more than once.</summary>
    public const string Id = "$id";

    /// <summary>A second reference to an object written earlier with "$id".</summary>
    public const string IdRef = "$idref";

    /// <summary>The position of an engine object in the serialiser's side list.</summary>
    public const string SideRef = "$ref";

    /// <summary>An asset or template by content path (authored data).</summary>
    public const string Asset = "asset";

    /// <summary>A scene object or component by its id inside the same file (authored data).</summary>
    public const string Ref = "ref";
}
