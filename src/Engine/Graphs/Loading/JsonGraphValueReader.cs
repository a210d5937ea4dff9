/*
 * Converts a JsonElement into a boxed value of a requested type, driven by the type rather than by
 * the JSON. TryRead is the entry and picks a branch; records, tasks, lists and arrays call it
 * again for their parts, so values nest to the depth of the data. Failures travel back as a false
 * result with a message, and each level puts its field name or item index in front. The small
 * helpers at the end return bool so that a branch can set its outputs and return in one
 * expression. The reader keeps no state between calls.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Engine.Graphs;

/// <summary>
/// Reads the values graph files hold: numbers, bools, strings, enumerations by name, vectors as arrays,
/// rotations as Euler degrees, colours, lists and arrays, serialisable records by field name (graph parameters
/// among them) and tasks as <c>{ "type": ..., "fields": { ... } }</c> of registered task classes.
/// </summary>
public sealed class JsonGraphValueReader : IGraphValueReader
{
    public static readonly JsonGraphValueReader Instance = new();

    /// <summary>
    /// The order of the tests matters: the specific types come before the general record test,
    /// which would otherwise claim the structs and the serialisable classes among them. On false,
    /// value is null and error holds the reason.
    /// </summary>
    public bool TryRead(JsonElement json, Type type, out object? value, out string error)
    {
        value = null;
        error = string.Empty;
        if (json.ValueKind == JsonValueKind.Null)
        {
            // Null is a valid value for reference types and nullable structs, and value is already
            // null at this point.
            if (!type.IsValueType || Nullable.GetUnderlyingType(type) is not null) return true;
            return Fail($"expected {type.Name}, found null", out error);
        }
        // From here an int? is read as an int; a boxed int can be stored in an int? field by
        // reflection, so no wrapping is needed.
        type = Nullable.GetUnderlyingType(type) ?? type;

        // Set runs only if Expect succeeded, so a failed check leaves value null and keeps its
        // error.
        if (type == typeof(string)) return Expect(json, JsonValueKind.String, type, out error) && Set(json.GetString(), out value);
        if (type == typeof(bool))
        {
            if (json.ValueKind is JsonValueKind.True or JsonValueKind.False) return Set(json.GetBoolean(), out value);
            return Fail("expected true or false", out error);
        }
        // TryGetInt32 returns false for a fraction or a number out of range, so 1.5 is an error
        // and is not rounded.
        if (type == typeof(int)) return json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var i) ? Set(i, out value) : Fail("expected a whole number", out error);
        if (type == typeof(long)) return json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out var l) ? Set(l, out value) : Fail("expected a whole number", out error);
        if (type == typeof(float)) return json.ValueKind == JsonValueKind.Number && json.TryGetDouble(out var f) ? Set((float)f, out value) : Fail("expected a number", out error);
        if (type == typeof(double)) return json.ValueKind == JsonValueKind.Number && json.TryGetDouble(out var d) ? Set(d, out value) : Fail("expected a number", out error);
        // Enumerations are value types as well, so they must be caught before the record test.
        if (type.IsEnum) return ReadEnum(json, type, out value, out error);
        if (type == typeof(Vector2)) return ReadFloats(json, 2, out var v2, out error) && Set(new Vector2(v2[0], v2[1]), out value);
        if (type == typeof(Vector3)) return ReadFloats(json, 3, out var v3, out error) && Set(new Vector3(v3[0], v3[1], v3[2]), out value);
        if (type == typeof(Vector4)) return ReadFloats(json, 4, out var v4, out error) && Set(new Vector4(v4[0], v4[1], v4[2], v4[3]), out value);
        // Rotations are written as three Euler angles, not as the four components of the
        // quaternion.
        if (type == typeof(Quaternion)) return ReadFloats(json, 3, out var e, out error) && Set(Rotations.Euler(e[0], e[1], e[2]), out value);
        if (type == typeof(Color)) return ReadColor(json, out value, out error);
        if (type == typeof(LayerMask)) return json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var mask) ? Set(new LayerMask(mask), out value) : Fail("expected a layer mask number", out error);
        // Refused by type before the JSON is looked at; only null, handled above, can be read for
        // such a field.
        if (typeof(EngineObject).IsAssignableFrom(type))
            return Fail($"a reference to {type.Name} cannot be read from a graph file", out error);
        if (typeof(GraphTask).IsAssignableFrom(type)) return ReadTask(json, type, out value, out error);
        if (type.IsArray) return ReadArray(json, type.GetElementType()!, out value, out error);
        // List<T> is a serialisable class with an empty constructor, so without this branch it
        // would pass as a record and be expected as an object.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ReadList(json, type, out value, out error);
        if (IsRecord(type)) return ReadRecord(json, type, out value, out error);
        return Fail($"values of {type.Name} cannot be read", out error);
    }

    /// <summary>
    /// Structs qualify without the attribute. A class needs the attribute on itself, since
    /// inherited ones are not searched, and a public parameterless constructor, because ReadRecord
    /// creates it before filling it.
    /// </summary>
    private static bool IsRecord(Type type)
        => !type.IsAbstract && !type.IsInterface && (type.IsValueType || type.IsDefined(typeof(SerializableAttribute), false))
           && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null);

    private bool ReadRecord(JsonElement json, Type type, out object? value, out string error)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Object) return Fail($"expected an object of {RecordName(type)}", out error);
        // For a struct this is a box, and FillFields writes into that same box, so the values are
        // kept. Fields the JSON leaves out keep what creation gave them.
        var record = Activator.CreateInstance(type)!;
        if (!FillFields(record, json, out error)) return false;
        value = record;
        return true;
    }

    /// <summary>Fills the object's serialised fields from a JSON object, naming the field in any error.</summary>
    public bool FillFields(object target, JsonElement json, out string error)
    {
        var type = target.GetType();
        foreach (var property in json.EnumerateObject())
        {
            var field = SerializedFields.Find(type, property.Name);
            if (field is null) return Fail($"{RecordName(type)} has no field \"{property.Name}\"", out error);
            // Messages build up from the inside out, for example: field "points": item 2: expected
            // a number.
            if (!TryRead(property.Value, field.FieldType, out var fieldValue, out var inner))
                return Fail($"field \"{property.Name}\": {inner}", out error);
            // Fields are set as they are read, so after a failure the target is partly filled;
            // ReadRecord and ReadTask then drop the object.
            field.SetValue(target, fieldValue);
        }
        error = string.Empty;
        return true;
    }

    private bool ReadTask(JsonElement json, Type expected, out object? value, out string error)
    {
        value = null;
        // The kind is tested first because TryGetProperty throws on an element that is not an
        // object.
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("type", out var typeJson) || typeJson.ValueKind != JsonValueKind.String)
            return Fail($"expected {{ \"type\": ..., \"fields\": {{ ... }} }} of a {expected.Name}", out error);
        if (!GraphNodeRegistry.TryResolve(typeJson.GetString()!, out var type, out var resolveError)) return Fail(resolveError, out error);
        // The registry knows nothing of the field being filled, so the resolved class must still
        // be checked against the type expected there.
        if (!expected.IsAssignableFrom(type)) return Fail($"{type.Name} is not a {expected.Name}", out error);
        var task = Activator.CreateInstance(type)!;
        foreach (var property in json.EnumerateObject())
        {
            // The type was already used above to create the task; it is skipped here so that it
            // does not count as an unknown key. "fields" may be missing, which leaves the task
            // with its defaults.
            if (property.NameEquals("type")) continue;
            if (!property.NameEquals("fields")) return Fail($"unknown key \"{property.Name}\" in a task", out error);
            if (property.Value.ValueKind != JsonValueKind.Object) return Fail("\"fields\" must be an object", out error);
            if (!FillFields(task, property.Value, out var fieldError)) return Fail($"task {type.Name}: {fieldError}", out error);
        }
        value = task;
        error = string.Empty;
        return true;
    }

    private bool ReadList(JsonElement json, Type listType, out object? value, out string error)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Array) return Fail("expected a list", out error);
        var element = listType.GetGenericArguments()[0];
        var list = (IList)Activator.CreateInstance(listType)!;
        int index = 0;
        foreach (var item in json.EnumerateArray())
        {
            // One bad item fails the whole list; the index, counted from zero, tells which one.
            if (!TryRead(item, element, out var itemValue, out var inner)) return Fail($"item {index}: {inner}", out error);
            list.Add(itemValue);
            index++;
        }
        value = list;
        error = string.Empty;
        return true;
    }

    private bool ReadArray(JsonElement json, Type element, out object? value, out string error)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Array) return Fail("expected a list", out error);
        // An array cannot grow, so its length is taken from the JSON before the items are read.
        var array = Array.CreateInstance(element, json.GetArrayLength());
        int index = 0;
        foreach (var item in json.EnumerateArray())
        {
            if (!TryRead(item, element, out var itemValue, out var inner)) return Fail($"item {index}: {inner}", out error);
            array.SetValue(itemValue, index);
            index++;
        }
        value = array;
        error = string.Empty;
        return true;
    }

    private static bool ReadEnum(JsonElement json, Type type, out object? value, out string error)
    {
        value = null;
        // Enum.TryParse also accepts digits and comma-separated names in a text, so IsDefined
        // limits the result to values the enumeration declares. Names must match in case.
        if (json.ValueKind == JsonValueKind.String && Enum.TryParse(type, json.GetString(), ignoreCase: false, out var parsed)
            && Enum.IsDefined(type, parsed!))
            return Ok(parsed, out value, out error);
        // A number is converted without the defined check, so combined flags can be given, such as
        // 3 for 1 and 2 together.
        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var number))
            return Ok(Enum.ToObject(type, number), out value, out error);
        return Fail($"expected one of {string.Join(", ", Enum.GetNames(type))}", out error);
    }

    private static bool ReadColor(JsonElement json, out object? value, out string error)
    {
        value = null;
        if (json.ValueKind == JsonValueKind.String)
        {
            var text = json.GetString()!.TrimStart('#');
            if ((text.Length == 6 || text.Length == 8) && uint.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
            {
                // Six digits lack alpha, so they are moved up one byte and given full alpha:
                // "ff8000" becomes 0xFF8000FF, which reads as red 1, green 128/255, blue 0 and
                // alpha 1.
                if (text.Length == 6) rgb = (rgb << 8) | 0xFF;
                return Ok(new Color(((rgb >> 24) & 0xFF) / 255f, ((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f), out value, out error);
            }
            return Fail("expected a colour \"rrggbb\" or \"rrggbbaa\"", out error);
        }
        // List components are stored as written, not divided by 255 as in the text form; three of
        // them get an alpha of 1. A failure inside ReadFloats is replaced by the colour message
        // below.
        if (json.ValueKind == JsonValueKind.Array && json.GetArrayLength() is 3 or 4 && ReadFloats(json, json.GetArrayLength(), out var c, out error))
            return Set(new Color(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1f), out value);
        return Fail("expected a colour [r, g, b, a] or \"rrggbb\"", out error);
    }

    private static bool ReadFloats(JsonElement json, int count, out float[] values, out string error)
    {
        values = new float[count];
        // The length must match exactly, so the loop below can neither overrun the array nor leave
        // part of it at zero.
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() != count)
            return Fail($"expected a list of {count} numbers", out error);
        int i = 0;
        foreach (var item in json.EnumerateArray())
        {
            // GetDouble throws on an element that is not a number, hence the check before it.
            if (item.ValueKind != JsonValueKind.Number) return Fail($"expected a list of {count} numbers", out error);
            values[i++] = (float)item.GetDouble();
        }
        error = string.Empty;
        return true;
    }

    private static bool Expect(JsonElement json, JsonValueKind kind, Type type, out string error)
    {
        if (json.ValueKind == kind) return NoError(out error);
        return Fail($"expected {type.Name}, found {json.ValueKind.ToString().ToLowerInvariant()}", out error);
    }

    private static string RecordName(Type type) => NodeInfo.ShortName(type);

    /// <summary>
    /// Leaves error alone, so it fits only where error has already been assigned; Ok sets both.
    /// </summary>
    private static bool Set(object? v, out object? value)
    {
        value = v;
        return true;
    }

    private static bool Ok(object? v, out object? value, out string error)
    {
        value = v;
        error = string.Empty;
        return true;
    }

    private static bool NoError(out string error)
    {
        error = string.Empty;
        return true;
    }

    /// <summary>
    /// Does not touch value, so callers set it to null before they can fail.
    /// </summary>
    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
