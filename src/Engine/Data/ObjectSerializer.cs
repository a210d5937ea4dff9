using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Engine.Data;

/// <summary>
/// The object serialiser: a value to UTF-8 JSON text plus the list of engine objects it refers to, and back.
/// Engine objects are never copied: the text names them by their position in the list. Values held through an
/// interface, an abstract base or object carry their registered type name, so they come back as the same class.
/// Failures are logged and answer false (or the type's default).
/// </summary>
public static class ObjectSerializer
{
    private static readonly JsonDocumentOptions s_documentOptions = new() { MaxDepth = 256 };

    /// <summary>Writes <paramref name="value"/>; <paramref name="objects"/> is cleared and receives the engine objects it refers to.</summary>
    public static bool TrySerialize(object? value, List<EngineObject> objects, out string json)
    {
        ArgumentNullException.ThrowIfNull(objects);
        var buffer = new ArrayBufferWriter<byte>(256);
        try
        {
            using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { MaxDepth = 256 }))
            {
                new JsonValueWriter(new SideListTable(objects)).WriteRoot(writer, value, typeof(object));
            }
            json = Encoding.UTF8.GetString(buffer.WrittenSpan);
            return true;
        }
        catch (DataException e)
        {
            Log.Error($"Object serialiser: cannot write a {value?.GetType().Name}: {e.Message}");
        }
        catch (InvalidOperationException e)
        {
            // The JSON writer's depth limit: a value nested deeper than data can hold.
            Log.Error($"Object serialiser: cannot write a {value?.GetType().Name}: {e.Message}");
        }
        objects.Clear();
        json = "null";
        return false;
    }

    /// <summary>The text of <paramref name="value"/> ("null" when it cannot be written; the failure is logged).</summary>
    public static string Serialize(object? value, List<EngineObject> objects)
    {
        TrySerialize(value, objects, out var json);
        return json;
    }

    /// <summary>
    /// Reads a <typeparamref name="T"/> from <paramref name="json"/>, taking engine objects from <paramref name="objects"/>.
    /// An empty text gives the default without an error.
    /// </summary>
    public static bool TryDeserialize<T>(string? json, IReadOnlyList<EngineObject?>? objects, out T? value)
    {
        bool ok = TryDeserialize(typeof(T), json, objects, out var read);
        value = ok && read is T t ? t : default;
        return ok;
    }

    public static T? Deserialize<T>(string? json, IReadOnlyList<EngineObject?>? objects)
    {
        TryDeserialize<T>(json, objects, out var value);
        return value;
    }

    public static bool TryDeserialize(Type type, string? json, IReadOnlyList<EngineObject?>? objects, out object? value)
    {
        ArgumentNullException.ThrowIfNull(type);
        value = null;
        if (string.IsNullOrWhiteSpace(json)) return true;
        try
        {
            using var doc = JsonDocument.Parse(json, s_documentOptions);
            var reader = new JsonValueReader(new SideListResolver(objects ?? Array.Empty<EngineObject?>()), populate: false);
            value = reader.Read(doc.RootElement, type);
            if (value is null && type.IsValueType && Nullable.GetUnderlyingType(type) is null)
                throw new DataException("", $"a {type.Name} cannot be null");
            return true;
        }
        catch (JsonException e)
        {
            Log.Error($"Object serialiser: cannot read a {type.Name}: the text is not valid JSON ({e.Message})");
        }
        catch (DataException e)
        {
            Log.Error($"Object serialiser: cannot read a {type.Name}: {e.Message}");
        }
        value = null;
        return false;
    }
}
