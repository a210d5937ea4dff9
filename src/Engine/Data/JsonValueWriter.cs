/*
 * Walks a value twice with the same recursive code: first into a writer that discards its output,
 * then into the caller's writer. Write settles nulls, engine objects, repeated objects and type
 * names, then sends records to WriteFields and other values to WriteBody, whose containers call
 * Write again for their elements. The first walk fills the set of shared objects, and the second
 * relies on it to decide which objects get an id. The sets, ids and counter are not cleared
 * between roots, so an instance is meant for one WriteRoot call.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Engine.Data;

/// <summary>
/// Writes .NET values as JSON in the form <see cref="JsonValueReader"/> reads. A value whose class differs from
/// the declared type carries its registered type name; engine objects go to an object table; objects met twice
/// (shared or cyclic) are written once with "$id" and then as "$idref".
/// </summary>
internal sealed class JsonValueWriter
{
    private readonly IObjectTable? _objects;
    /// <summary>
    /// Filled only in the first pass. Comparing by reference keeps two equal but distinct objects
    /// apart.
    /// </summary>
    private readonly HashSet<object> _seen = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Filled only in the second pass; an entry means that the object's own output has already
    /// begun.
    /// </summary>
    private readonly Dictionary<object, int> _sharedIds = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<object> _shared = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// One segment per level being written, either a field name or a bracketed index or key. Each
    /// Add is paired with a RemoveAt, so that Error can name the place that failed.
    /// </summary>
    private readonly List<string> _path = new();
    private Utf8JsonWriter _w = null!;
    private bool _counting;
    private int _nextId;

    /// <param name="objects">Receives engine object references; null refuses them.</param>
    public JsonValueWriter(IObjectTable? objects)
    {
        _objects = objects;
    }

    /// <summary>Writes <paramref name="value"/> declared as <paramref name="declared"/>; throws <see cref="DataException"/> on values data cannot hold.</summary>
    public void WriteRoot(Utf8JsonWriter writer, object? value, Type declared)
    {
        // A first pass over the value finds the objects it holds more than once and calls the before-store hooks.
        using (var counter = new Utf8JsonWriter(Stream.Null, new JsonWriterOptions { MaxDepth = writer.Options.MaxDepth }))
        {
            // A value refused during this pass throws before the caller's writer has received
            // anything.
            _w = counter;
            _counting = true;
            Write(value, TypeShape.Of(declared));
        }
        // From here the shared set is complete and is only read.
        _w = writer;
        _counting = false;
        Write(value, TypeShape.Of(declared));
    }

    private DataException Error(string problem)
    {
        // The segments "items", "[2]" and "name" join as "items[2].name": a bracketed segment
        // takes no dot before it. A failure at the root gives an empty path.
        var path = new System.Text.StringBuilder();
        foreach (var s in _path)
        {
            if (path.Length > 0 && s[0] != '[') path.Append('.');
            path.Append(s);
        }
        return new DataException(path.ToString(), problem);
    }

    private void Write(object? value, TypeShape declared)
    {
        if (value is null)
        {
            _w.WriteNullValue();
            return;
        }
        // Tested before the shape lookup and the sharing check, so an engine object's fields are
        // never walked and it gets no id here.
        if (value is EngineObject engineObject)
        {
            WriteEngineObject(engineObject, declared.Type);
            return;
        }

        var type = value.GetType();
        // The runtime type picks the shape, so a derived object declared as its base is written
        // with its own fields.
        var shape = type == declared.Type ? declared : TypeShape.Of(type);
        if (shape.Kind == ShapeKind.Unsupported) throw Error($"values of type {type.Name} cannot be stored in data");

        int id = -1;
        // Comes before the type name because a reference to an earlier object carries none. When
        // this returns false with an id of 0 or more, the object is shared and this is the place
        // where it is written in full.
        if (shape.IsTrackedReference && TryWriteShared(value, out id)) return;
        string? typeName = null;
        // A boxed int? holding 5 reports its type as int, which differs from the declared type
        // without being a different class. The Nullable test keeps such a value a bare 5.
        if (type != declared.Type && declared.Kind != ShapeKind.Nullable)
            typeName = TypeRegistry.NameOf(type) ?? throw Error($"type {type.FullName} is not a registered data type");

        // A record is already a JSON object, so its type name and id go in as leading properties,
        // ahead of the fields.
        if (shape.Kind == ShapeKind.Record)
        {
            _w.WriteStartObject();
            if (typeName is not null) _w.WriteString(DataKeys.Type, typeName);
            if (id >= 0) _w.WriteNumber(DataKeys.Id, id);
            WriteFields(value, shape);
            _w.WriteEndObject();
            return;
        }

        // Other kinds may be arrays, strings or numbers, with no room for extra properties. A
        // shared list with id 0 therefore becomes an object holding that id and, under
        // DataKeys.Value, the array.
        bool wrap = typeName is not null || id >= 0;
        if (wrap)
        {
            _w.WriteStartObject();
            if (typeName is not null) _w.WriteString(DataKeys.Type, typeName);
            if (id >= 0) _w.WriteNumber(DataKeys.Id, id);
            _w.WritePropertyName(DataKeys.Value);
        }
        WriteBody(value, shape);
        if (wrap) _w.WriteEndObject();
    }

    // First pass: a second meeting marks the object shared. Second pass: a shared object is written once with
    // its id, later meetings as "$idref". Answers true when the meeting was written in place of the value.
    private bool TryWriteShared(object value, out int id)
    {
        id = -1;
        if (_counting)
        {
            // A first meeting returns false, so the caller goes on into the contents; a second one
            // stops here, which also ends the walk around a cycle.
            if (_seen.Add(value)) return false;
            _shared.Add(value);
            // The null only fills the place where the writer expects a value; this pass's output
            // is discarded.
            _w.WriteNullValue();
            return true;
        }
        if (!_shared.Contains(value)) return false;
        if (_sharedIds.TryGetValue(value, out int written))
        {
            _w.WriteStartObject();
            _w.WriteNumber(DataKeys.IdRef, written);
            _w.WriteEndObject();
            return true;
        }
        id = _nextId++;
        // Recorded before the caller writes the contents, so a cycle leading back to this object
        // finds the id and becomes a reference instead of recursing without end.
        _sharedIds[value] = id;
        return false;
    }

    private void WriteEngineObject(EngineObject obj, Type declared)
    {
        // Checked before existence, so a destroyed object of the wrong type is refused too, not
        // written as null.
        if (!declared.IsInstanceOfType(obj)) throw Error($"a {obj.GetType().Name} cannot be stored as a {declared.Name}");
        // A destroyed object counts as none.
        if (!EngineObject.Exists(obj))
        {
            _w.WriteNullValue();
            return;
        }
        if (_objects is null) throw Error($"the engine object {obj} cannot be stored here");
        _w.WriteStartObject();
        // The table is asked for an index only in the second pass; the first writes 0 as a
        // placeholder.
        _w.WriteNumber(DataKeys.SideRef, _counting ? 0 : _objects.IndexOf(obj));
        _w.WriteEndObject();
    }

    private void WriteFields(object value, TypeShape shape)
    {
        // Runs before the fields are read, so objects the hook puts in place are counted as well.
        // Running it again in the second pass could bring in objects the count never met.
        if (shape.HasHooks && _counting) ((ISerializationHooks)value).OnBeforeSerialize();
        foreach (var field in shape.Fields)
        {
            var fieldShape = TypeShape.Of(field.FieldType);
            // A field whose declared type is unsupported is left out silently, while an
            // unsupported runtime value reaching Write throws.
            if (fieldShape.Kind == ShapeKind.Unsupported) continue;
            _path.Add(field.Name);
            _w.WritePropertyName(field.Name);
            Write(field.GetValue(value), fieldShape);
            _path.RemoveAt(_path.Count - 1);
        }
    }

    private void WriteBody(object value, TypeShape shape)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Bool: _w.WriteBooleanValue((bool)value); break;
            case ShapeKind.Integer: WriteInteger(value); break;
            case ShapeKind.Float:
                if (value is float f) WriteFloat(f);
                else WriteDouble((double)value);
                break;
            case ShapeKind.Decimal: _w.WriteNumberValue((decimal)value); break;
            case ShapeKind.Char: _w.WriteStringValue(((char)value).ToString()); break;
            case ShapeKind.String: _w.WriteStringValue((string)value); break;
            case ShapeKind.Enum: WriteEnum(value); break;
            case ShapeKind.Vector2: { var v = (Vector2)value; WriteFloats(v.X, v.Y); break; }
            case ShapeKind.Vector3: { var v = (Vector3)value; WriteFloats(v.X, v.Y, v.Z); break; }
            case ShapeKind.Vector4: { var v = (Vector4)value; WriteFloats(v.X, v.Y, v.Z, v.W); break; }
            // Stored whole, not as Euler angles, so a value reads back exactly.
            case ShapeKind.Quaternion: { var q = (Quaternion)value; WriteFloats(q.X, q.Y, q.Z, q.W); break; }
            case ShapeKind.Color: { var c = (Color)value; WriteFloats(c.R, c.G, c.B, c.A); break; }
            case ShapeKind.Vector2Int: { var v = (Vector2Int)value; WriteInts(v.X, v.Y); break; }
            case ShapeKind.Vector3Int: { var v = (Vector3Int)value; WriteInts(v.X, v.Y, v.Z); break; }
            case ShapeKind.Array:
            case ShapeKind.List:
            case ShapeKind.Set:
                // Passing the declared element shape lets Write add a type name only to elements
                // whose class differs from it.
                WriteSequence((IEnumerable)value, shape.Element);
                break;
            case ShapeKind.Dictionary:
                WriteDictionary((IDictionary)value, shape);
                break;
            default:
                throw Error($"values of type {shape.Type.Name} cannot be stored in data");
        }
    }

    private void WriteSequence(IEnumerable items, TypeShape element)
    {
        _w.WriteStartArray();
        int i = 0;
        foreach (var item in items)
        {
            _path.Add("[" + i.ToString(CultureInfo.InvariantCulture) + "]");
            Write(item, element);
            _path.RemoveAt(_path.Count - 1);
            i++;
        }
        _w.WriteEndArray();
    }

    private void WriteDictionary(IDictionary dictionary, TypeShape shape)
    {
        var keyShape = shape.Key;
        // String keys give a JSON object; other keys give an array of two-element arrays, so the
        // key 1 with value "x" becomes [[1,"x"]]. A single key starting with '$' moves the whole
        // dictionary to the array form.
        bool asObject = keyShape.Kind == ShapeKind.String;
        if (asObject)
        {
            // Keys that look like the format's own would be mistaken for them.
            foreach (var key in dictionary.Keys)
                if (key is string s && s.StartsWith('$')) { asObject = false; break; }
        }

        if (asObject)
        {
            _w.WriteStartObject();
            foreach (DictionaryEntry entry in dictionary)
            {
                string key = (string)entry.Key;
                _path.Add("[" + key + "]");
                _w.WritePropertyName(key);
                Write(entry.Value, shape.Element);
                _path.RemoveAt(_path.Count - 1);
            }
            _w.WriteEndObject();
            return;
        }

        _w.WriteStartArray();
        int i = 0;
        foreach (DictionaryEntry entry in dictionary)
        {
            _path.Add("[" + i.ToString(CultureInfo.InvariantCulture) + "]");
            _w.WriteStartArray();
            // Keys go through Write like values, so they follow the same rules for type names and
            // sharing.
            Write(entry.Key, keyShape);
            Write(entry.Value, shape.Element);
            _w.WriteEndArray();
            _path.RemoveAt(_path.Count - 1);
            i++;
        }
        _w.WriteEndArray();
    }

    private void WriteInteger(object value)
    {
        // Unboxing needs the exact type, hence a case for each. A type that TypeShape classes as
        // Integer needs one here, since an unmatched value writes nothing.
        switch (value)
        {
            case int n: _w.WriteNumberValue(n); break;
            case long n: _w.WriteNumberValue(n); break;
            case uint n: _w.WriteNumberValue(n); break;
            case ulong n: _w.WriteNumberValue(n); break;
            case short n: _w.WriteNumberValue(n); break;
            case ushort n: _w.WriteNumberValue(n); break;
            case byte n: _w.WriteNumberValue(n); break;
            case sbyte n: _w.WriteNumberValue(n); break;
        }
    }

    private void WriteFloat(float f)
    {
        // JSON has no number for NaN or the infinities, and the writer rejects them, so they
        // become strings. NaN is tested first because NaN > 0 is false and would otherwise come
        // out as "-Infinity".
        if (float.IsFinite(f)) _w.WriteNumberValue(f);
        else _w.WriteStringValue(float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
    }

    private void WriteDouble(double d)
    {
        // Kept apart from WriteFloat so each type is written at its own precision: 0.1f stays 0.1
        // rather than gaining the digits it would show as a double.
        if (double.IsFinite(d)) _w.WriteNumberValue(d);
        else _w.WriteStringValue(double.IsNaN(d) ? "NaN" : d > 0 ? "Infinity" : "-Infinity");
    }

    private void WriteEnum(object value)
    {
        // Names where the value has one (flag sets as "A, B"); the number otherwise.
        string text = value.ToString()!;
        // An enum member's name cannot start with a digit or a minus sign, so such text means
        // ToString found no name. An unnamed 7 gives "7" and is written as the number 7.
        if (text.Length > 0 && (char.IsDigit(text[0]) || text[0] == '-'))
            _w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
        else
            _w.WriteStringValue(text);
    }

    private void WriteFloats(float a, float b)
    {
        // Components go through WriteFloat, so (1, NaN) becomes [1,"NaN"].
        _w.WriteStartArray();
        WriteFloat(a);
        WriteFloat(b);
        _w.WriteEndArray();
    }

    private void WriteFloats(float a, float b, float c)
    {
        _w.WriteStartArray();
        WriteFloat(a);
        WriteFloat(b);
        WriteFloat(c);
        _w.WriteEndArray();
    }

    private void WriteFloats(float a, float b, float c, float d)
    {
        _w.WriteStartArray();
        WriteFloat(a);
        WriteFloat(b);
        WriteFloat(c);
        WriteFloat(d);
        _w.WriteEndArray();
    }

    private void WriteInts(int a, int b)
    {
        _w.WriteStartArray();
        _w.WriteNumberValue(a);
        _w.WriteNumberValue(b);
        _w.WriteEndArray();
    }

    private void WriteInts(int a, int b, int c)
    {
        _w.WriteStartArray();
        _w.WriteNumberValue(a);
        _w.WriteNumberValue(b);
        _w.WriteNumberValue(c);
        _w.WriteEndArray();
    }
}
