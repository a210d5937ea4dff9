using System.Text.Json;

namespace Engine.Data;

/// <summary>Reads a content file into a JSON document; comments and trailing commas are allowed in authored files.</summary>
internal static class ContentFile
{
    private static readonly JsonDocumentOptions s_options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 256,
    };

    /// <summary>The parsed file; throws <see cref="ContentException"/> naming <paramref name="displayName"/> when it is missing or broken.</summary>
    public static JsonDocument Read(string file, string displayName)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{displayName}: cannot be read ({e.Message})");
        }
        try
        {
            return JsonDocument.Parse(bytes, s_options);
        }
        catch (JsonException e)
        {
            throw new ContentException($"{displayName}: not valid JSON ({e.Message})");
        }
    }

    /// <summary>Refuses properties other than <paramref name="allowed"/>, so a misspelt key is reported instead of ignored.</summary>
    public static void CheckKeys(JsonElement obj, string where, params string[] allowed)
    {
        foreach (var property in obj.EnumerateObject())
        {
            if (Array.IndexOf(allowed, property.Name) < 0)
                throw new ContentException($"{where}: unknown key \"{property.Name}\" (expected one of, closest first: {NameSuggestions.List(property.Name, allowed)})");
        }
    }
}
