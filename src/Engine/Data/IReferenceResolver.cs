using System.Text.Json;

namespace Engine.Data;

/// <summary>Turns the reference forms of one data format into engine objects while values are read.</summary>
internal interface IReferenceResolver
{
    /// <summary>
    /// When <paramref name="element"/> is a reference form, resolves it (null for a reference to none) and answers true.
    /// A reference that names nothing throws a <see cref="DataException"/> through <paramref name="reader"/>.
    /// </summary>
    bool TryResolve(JsonElement element, Type expected, JsonValueReader reader, out object? value);

    /// <summary>The reference forms this format accepts, for error texts.</summary>
    string Forms { get; }
}
