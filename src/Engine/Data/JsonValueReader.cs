/*
 * Turns parsed JSON into objects ready to be stored in fields by reflection, choosing the reading
 * method from the TypeShape of the declared type. Both entry points, Read and FillFields, end in a
 * recursion: ReadValue switches on the shape, and records and collections call Read again for
 * their parts. One instance carries the state of that recursion: the path for error texts, the
 * nesting depth, and the objects seen under "$id". Because a "$idref" is looked up in that same
 * table, data that shares objects must go through one reader, with the "$id" read first. Bad input
 * ends the read with a DataException built by Error, which stamps the current path on it.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Engine.Data;

/// <summary>
/// Reads JSON values into .NET values of a declared type: numbers, bools, strings, enums by name, vectors,
/// quaternions (Euler degrees or x, y, z, w), colours, lists, arrays, sets, dictionaries, records, and
/// polymorphic values that carry a registered type name. Engine objects come from a reference resolver.
/// </summary>
internal sealed class JsonValueReader
{
    /// <summary>How deep values may nest; deeper data is refused before it can exhaust the stack or memory.</summary>
    public const int MaxDepth = 64;

    /// <summary>
    /// Asked when a value is declared as an engine object or as a polymorphic type; records,
    /// collections and scalars are read without it.
    /// </summary>
    private readonly IReferenceResolver? _references;
    /// <summary>
    /// When set, FillRecord passes a field's present value down as the existing one, and
    /// ReadRecordObject fills that object if its type matches. Lists, arrays, sets and dictionaries
    /// are rebuilt in either mode.
    /// </summary>
    private readonly bool _populate;
    /// <summary>
    /// Consulted in TryNamedFloat, where it turns the texts "NaN", "Infinity" and "-Infinity" into
    /// errors.
    /// </summary>
    private readonly bool _finiteOnly;
    /// <summary>
    /// Field names and "[index]" segments from the outermost value inwards. A segment is added
    /// before its value is checked or read, so an error names the right place, and removed after
    /// the value is stored.
    /// </summary>
    private readonly List<string> _path = new();
    /// <summary>
    /// Objects by their "$id" number. Entries stay for the life of the reader, so a number may be
    /// used once across everything it reads.
    /// </summary>
    private readonly Dictionary<int, object> _ids = new();
    /// <summary>
    /// How many Read calls are open at the moment; compared with MaxDepth on entry.
    /// </summary>
    private int _depth;

    /// <param name="references">How engine object references are resolved; null refuses them.</param>
    /// <param name="populate">Fill values that already sit in fields (authored data overriding code defaults) instead of replacing them.</param>
    /// <param name="finiteOnly">Refuse "NaN" and the infinities, as authored data does; saved data keeps them.</param>
    public JsonValueReader(IReferenceResolver? references, bool populate, bool finiteOnly = false)
    {
        _references = references;
        _populate = populate;
        _finiteOnly = finiteOnly;
    }

    /// <summary>The place being read, e.g. "_list[2]._speed".</summary>
    public string CurrentPath
    {
        // Index segments attach directly and names get a dot, so "_list", "[2]", "_speed" becomes
        // "_list[2]._speed". At the root the result is empty, and DataException then leaves out
        // the field prefix.
        get
        {
            var sb = new StringBuilder();
            foreach (var segment in _path)
            {
                if (sb.Length > 0 && segment[0] != '[') sb.Append('.');
                sb.Append(segment);
            }
            return sb.ToString();
        }
    }

    /// <summary>
    /// Creates the exception without throwing it, so callers write "throw Error(...)", also inside
    /// expressions such as "?? throw". The path is copied into the exception here, which is why it
    /// must be called before the segment is removed.
    /// </summary>
    public DataException Error(string problem) => new(CurrentPath, problem);

    /// <summary>When set, every record read that checks itself is added with its path, to be checked once its file is read.</summary>
    public List<(IAuthoredCheck Data, string Path)>? Checks { get; set; }

    /// <summary>
    /// Passes no existing value, so the outermost object is a new one even when populating.
    /// </summary>
    public object? Read(JsonElement e, Type type) => Read(e, TypeShape.Of(type), null);

    /// <summary>Fills the stored fields of <paramref name="target"/> from the properties of <paramref name="fields"/>.</summary>
    public void FillFields(object target, JsonElement fields, string? firstSegment = null)
    {
        // The extra segment puts a caller's own label in front of the field names in error texts,
        // and is added first so that the check on the next line reports it too.
        if (firstSegment is not null) _path.Add(firstSegment);
        if (fields.ValueKind != JsonValueKind.Object) throw Error($"expected an object of fields, found {Describe(fields)}");
        FillRecord(target, TypeShape.Of(target.GetType()), fields);
        if (firstSegment is not null) _path.RemoveAt(_path.Count - 1);
    }

    /// <summary>
    /// Every nested value that can recurse comes back through here, which is what makes the depth
    /// count work. The outermost value enters at depth 0, so 64 levels are read and the 65th is
    /// refused. The finally block keeps the count balanced when a read throws.
    /// </summary>
    public object? Read(JsonElement e, TypeShape shape, object? existing)
    {
        if (_depth >= MaxDepth) throw Error($"the value is nested deeper than {MaxDepth} levels");
        _depth++;
        try
        {
            return ReadValue(e, shape, existing);
        }
        finally
        {
            _depth--;
        }
    }

    /// <summary>
    /// The result is boxed in exactly the type the field or element needs, since reflection stores
    /// it without further conversion. Of the cases below, records alone make use of the existing
    /// value.
    /// </summary>
    private object? ReadValue(JsonElement e, TypeShape shape, object? existing)
    {
        // A value written where only its base was known carries its type, also in a plain position.
        if (e.ValueKind == JsonValueKind.Object && IsScalar(shape.Kind) && TryReadTyped(e, shape.Kind == ShapeKind.Nullable ? shape.Element.Type : shape.Type, out var typed))
            return typed;
        switch (shape.Kind)
        {
            case ShapeKind.Bool:
                if (e.ValueKind == JsonValueKind.True) return true;
                if (e.ValueKind == JsonValueKind.False) return false;
                throw Expected("true or false", e);
            case ShapeKind.Integer:
                return ReadInteger(e, shape.Type);
            case ShapeKind.Float:
                // The cast to object keeps the float boxed as a float. Without it the conditional
                // would widen both branches to double, and storing a boxed double in a float field
                // fails.
                return shape.Type == typeof(float) ? (object)ReadFloat(e) : ReadDouble(e);
            case ShapeKind.Decimal:
                if (e.ValueKind == JsonValueKind.Number && e.TryGetDecimal(out var dec)) return dec;
                throw Expected("a number", e);
            case ShapeKind.Char:
                // Length counts UTF-16 units, so a character that needs a surrogate pair is
                // refused.
                if (e.ValueKind == JsonValueKind.String && e.GetString() is { Length: 1 } c) return c[0];
                throw Expected("a one-character text", e);
            case ShapeKind.String:
                if (e.ValueKind == JsonValueKind.String) return e.GetString();
                if (e.ValueKind == JsonValueKind.Null) return null;
                throw Expected("a text", e);
            case ShapeKind.Enum:
                return ReadEnum(e, shape.Type);
            case ShapeKind.Vector2:
                {
                    Span<float> v = stackalloc float[2];
                    ReadFloats(e, v, "an array of 2 numbers [x, y]");
                    return new Vector2(v[0], v[1]);
                }
            case ShapeKind.Vector3:
                {
                    Span<float> v = stackalloc float[3];
                    ReadFloats(e, v, "an array of 3 numbers [x, y, z]");
                    return new Vector3(v[0], v[1], v[2]);
                }
            case ShapeKind.Vector4:
                {
                    Span<float> v = stackalloc float[4];
                    ReadFloats(e, v, "an array of 4 numbers [x, y, z, w]");
                    return new Vector4(v[0], v[1], v[2], v[3]);
                }
            case ShapeKind.Quaternion:
                return ReadQuaternion(e);
            case ShapeKind.Color:
                return ReadColor(e);
            case ShapeKind.Vector2Int:
                {
                    Span<float> v = stackalloc float[2];
                    ReadFloats(e, v, "an array of 2 whole numbers [x, y]", whole: true);
                    return new Vector2Int((int)v[0], (int)v[1]);
                }
            case ShapeKind.Vector3Int:
                {
                    Span<float> v = stackalloc float[3];
                    ReadFloats(e, v, "an array of 3 whole numbers [x, y, z]", whole: true);
                    return new Vector3Int((int)v[0], (int)v[1], (int)v[2]);
                }
            case ShapeKind.Nullable:
                // A present value is read as the underlying type and returned boxed as that type,
                // which a nullable field accepts. The inner Read takes one more depth level.
                return e.ValueKind == JsonValueKind.Null ? null : Read(e, shape.Element, null);
            case ShapeKind.EngineObject:
                return ReadEngineObject(e, shape.Type);
            case ShapeKind.Polymorphic:
                return ReadPolymorphic(e, shape);
            case ShapeKind.Record:
                return ReadRecord(e, shape, existing);
            case ShapeKind.Array:
            case ShapeKind.List:
            case ShapeKind.Set:
            case ShapeKind.Dictionary:
                return ReadCollection(e, shape);
            default:
                // FillRecord refuses a field of an unsupported type before reading it, so this
                // catches such a type arriving by another way, for example straight through the
                // public Read.
                throw Error($"values of type {shape.Type.Name} cannot be stored in data");
        }
    }

    // ---- polymorphic values and references ----

    private object? ReadEngineObject(JsonElement e, Type type)
    {
        // Null is a valid reference to nothing and needs no resolver.
        if (e.ValueKind == JsonValueKind.Null) return null;
        if (_references is not null && _references.TryResolve(e, type, this, out var value))
            return CheckAssignable(value, type);
        // Reached when there is no resolver or when it does not recognise the form. A recognised
        // form that names nothing has already thrown inside the resolver.
        throw Error($"expected a reference to a {type.Name} ({_references?.Forms ?? "engine objects cannot be stored here"}), found {Describe(e)}");
    }

    /// <summary>
    /// The declared type alone does not say what to create, so the data has to. "$type" and
    /// "$idref" are tried before the resolver, which therefore sees just the objects that carry
    /// neither key, and the plain texts.
    /// </summary>
    private object? ReadPolymorphic(JsonElement e, TypeShape declared)
    {
        if (e.ValueKind == JsonValueKind.Null) return null;
        if (e.ValueKind == JsonValueKind.Object)
        {
            if (TryReadTyped(e, declared.Type, out var typed)) return typed;
            if (TryReadIdRef(e, declared.Type, out var shared)) return shared;
        }
        if (_references is not null && _references.TryResolve(e, declared.Type, this, out var value))
            return CheckAssignable(value, declared.Type);
        string forms = _references is null ? "" : " or a reference (" + _references.Forms + ")";
        throw Error($"expected a value with \"{DataKeys.Type}\" naming a registered type that is a {TypeName(declared.Type)}{forms}, found {Describe(e)}");
    }

    // { "$type": "Name", ... } : the named type's fields inline for records, under "$value" otherwise.
    private bool TryReadTyped(JsonElement e, Type declared, out object? value)
    {
        // False means that there is no "$type" and the caller should try another form. Once the
        // key is present, each mistake throws, so a misspelt type name is reported as such and not
        // as an unexpected object.
        value = null;
        if (!e.TryGetProperty(DataKeys.Type, out var typeName)) return false;
        if (typeName.ValueKind != JsonValueKind.String) throw Error($"\"{DataKeys.Type}\" must be a type name");
        string name = typeName.GetString()!;
        if (!TypeRegistry.TryResolve(name, out var type, out var why)) throw Error(why);
        // Checked before anything is created, so a registered type that does not fit the declared
        // one is never built.
        if (!declared.IsAssignableFrom(type)) throw Error($"type \"{name}\" is not a {TypeName(declared)}");
        var shape = TypeShape.Of(type);
        if (shape.Kind == ShapeKind.Record)
        {
            // Passes no existing value: a record that names its own type is built new, even when
            // populating. FillRecord skips the "$type" key among the fields.
            value = ReadRecordObject(e, shape, null);
            return true;
        }
        if (shape.Kind == ShapeKind.EngineObject) throw Error($"type \"{name}\" is an engine object; refer to it instead");
        // A number, text or list has no fields to sit beside "$type", so it comes as { "$type":
        // "...", "$value": ... }.
        if (!e.TryGetProperty(DataKeys.Value, out var inner)) throw Error($"a value of type \"{name}\" needs \"{DataKeys.Value}\"");
        value = ReadWrapped(e, inner, shape);
        return true;
    }

    /// <summary>
    /// Looks back at objects already registered by this reader. Since objects are registered before
    /// their contents are read, a value may also refer to an object that encloses it. False means
    /// that the key is absent.
    /// </summary>
    private bool TryReadIdRef(JsonElement e, Type declared, out object? value)
    {
        value = null;
        if (!e.TryGetProperty(DataKeys.IdRef, out var idRef)) return false;
        if (idRef.ValueKind != JsonValueKind.Number || !idRef.TryGetInt32(out int id) || !_ids.TryGetValue(id, out var found))
            throw Error($"\"{DataKeys.IdRef}\" {idRef.GetRawText()} names no object written before it");
        value = CheckAssignable(found, declared);
        return true;
    }

    /// <summary>
    /// Guards values whose type came from the data or the resolver, where a mismatch would
    /// otherwise surface as a reflection error without a field path. Null passes.
    /// </summary>
    private object? CheckAssignable(object? value, Type type)
    {
        if (value is null || type.IsInstanceOfType(value)) return value;
        throw Error($"expected a {TypeName(type)}, but the data names a {TypeName(value.GetType())}");
    }

    // ---- records ----

    private object? ReadRecord(JsonElement e, TypeShape shape, object? existing)
    {
        if (e.ValueKind == JsonValueKind.Null)
        {
            // A struct has no null, so null is an error here; for a class it replaces whatever the
            // field held, also when populating.
            if (shape.Type.IsValueType) throw Expected($"an object of {shape.Type.Name} fields", e);
            return null;
        }
        if (e.ValueKind != JsonValueKind.Object)
        {
            if (TryReadShortForm(e, shape.Type, out var shortForm)) return shortForm;
            throw Expected($"an object of {shape.Type.Name} fields", e);
        }
        if (TryReadTyped(e, shape.Type, out var typed)) return typed;
        // Structs are left out because they are copied on assignment, so two places cannot share
        // one.
        if (!shape.Type.IsValueType && TryReadIdRef(e, shape.Type, out var shared)) return shared;
        return ReadRecordObject(e, shape, existing);
    }

    // Hand-written forms of a few engine records: a layer mask as a number or layer names,
    // a keyframe as [time, value] or [time, value, inTangent, outTangent], a curve as its list of keyframes.
    private bool TryReadShortForm(JsonElement e, Type type, out object? value)
    {
        // Called for values that are not objects. False lets ReadRecord report the general error;
        // a form that is recognised but has a bad item throws from here with a closer text.
        value = null;
        if (type == typeof(LayerMask))
        {
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int mask))
            {
                value = new LayerMask(mask);
                return true;
            }
            if (e.ValueKind != JsonValueKind.Array) return false;
            int bits = 0;
            foreach (var item in e.EnumerateArray())
            {
                // An item that is no text gets -1 and so takes the same error path as a name
                // without a layer.
                int layer = item.ValueKind == JsonValueKind.String ? Layers.NameToLayer(item.GetString()!) : -1;
                if (layer < 0) throw Expected("layer names", item);
                // Each layer sets its own bit: layers 3 and 5 give 8 | 32 = 40. An empty array
                // gives a mask of 0.
                bits |= 1 << layer;
            }
            value = new LayerMask(bits);
            return true;
        }
        if (type == typeof(Keyframe))
        {
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() is not (2 or 4)) return false;
            Span<float> v = stackalloc float[4];
            ReadFloats(e, v[..e.GetArrayLength()], "a keyframe [time, value] or [time, value, inTangent, outTangent]");
            value = new Keyframe(v[0], v[1], v[2], v[3]);
            return true;
        }
        if (type == typeof(AnimationCurve))
        {
            if (e.ValueKind != JsonValueKind.Array) return false;
            var curve = new AnimationCurve();
            // Each item goes through Read as a Keyframe record, so short and object forms can be
            // mixed in one curve, and errors carry the item's index.
            curve.Keys = (List<Keyframe>)ReadCollectionBody(e, TypeShape.Of(typeof(List<Keyframe>)), null);
            value = curve;
            return true;
        }
        return false;
    }

    private object ReadRecordObject(JsonElement e, TypeShape shape, object? existing)
    {
        // Reuse needs the exact type, so an existing instance of a derived class is replaced by a
        // new one. A reused class instance is changed in place, visible to its other holders; a
        // reused struct is a boxed copy, which FillRecord of the owner stores back afterwards.
        object target = _populate && existing is not null && existing.GetType() == shape.Type ? existing : shape.CreateInstance();
        // Must come before the fields are filled, so that a field inside the object can point back
        // to it with "$idref".
        if (e.TryGetProperty(DataKeys.Id, out var id)) RegisterId(id, target);
        FillRecord(target, shape, e);
        return target;
    }

    /// <summary>
    /// Applies properties in document order, and fields that the data does not mention keep their
    /// value. If a name occurs twice, both are applied and the later one stands. For a struct,
    /// target must be the box itself, because the changes are made inside it.
    /// </summary>
    private void FillRecord(object target, TypeShape shape, JsonElement e)
    {
        foreach (var property in e.EnumerateObject())
        {
            string name = property.Name;
            // Both keys describe the object and are no fields of it; TryReadTyped and
            // ReadRecordObject deal with them.
            if (name == DataKeys.Type || name == DataKeys.Id) continue;
            _path.Add(name);
            if (!shape.TryGetField(name, out var field)) throw Error(NoStoredField(shape.Type, name));
            var fieldShape = TypeShape.Of(field.FieldType);
            if (fieldShape.Kind == ShapeKind.Unsupported) throw Error(CannotSet(field));
            object? current = _populate ? field.GetValue(target) : null;
            var value = Read(property.Value, fieldShape, current);
            // Checked before storing, so a number outside the range does not reach the field. NaN
            // fails both comparisons and is refused by any range, while null and kinds that Check
            // does not know pass.
            if (DataRangeAttribute.Of(field) is { } range && range.Check(value) is { } outside) throw Error(outside);
            field.SetValue(target, value);
            _path.RemoveAt(_path.Count - 1);
        }
        // Runs once all properties are stored. Nested records were filled inside the loop, so
        // their hooks have run before their owner's.
        if (shape.HasHooks) ((ISerializationHooks)target).OnAfterDeserialize();
        // The path is saved as text now, because it will have moved on by the time the checks run.
        if (Checks is not null && target is IAuthoredCheck check) Checks.Add((check, CurrentPath));
    }

    private static string CannotSet(FieldInfo field) => $"field of type {field.FieldType.Name} cannot be set from data";

    // A public field that data can never hold (a delegate, say) is named as such; any other name is unknown.
    private static string NoStoredField(Type type, string name)
    {
        // Runs when a name has already been refused, to pick the more helpful message. Each class
        // in the chain is asked for its own public fields, so an inherited delegate field is
        // recognised too.
        for (var t = type; t is not null; t = t.BaseType)
        {
            var declared = t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
            if (declared is not null && TypeShape.Of(declared.FieldType).Kind == ShapeKind.Unsupported) return CannotSet(declared);
        }
        var valid = new List<string>();
        foreach (var field in SerializedFields.Of(type))
        {
            // Leaves out fields that data cannot set, so they are not suggested as a correction.
            if (TypeShape.Of(field.FieldType).Kind != ShapeKind.Unsupported) valid.Add(field.Name);
        }
        return $"{TypeName(type)} has no stored field \"{name}\" (its fields, closest first: {NameSuggestions.List(name, valid)})";
    }

    /// <summary>
    /// TryAdd refuses a repeated number, since a later "$idref" would otherwise be ambiguous.
    /// </summary>
    private void RegisterId(JsonElement id, object target)
    {
        if (id.ValueKind != JsonValueKind.Number || !id.TryGetInt32(out int n)) throw Error($"\"{DataKeys.Id}\" must be a whole number");
        if (!_ids.TryAdd(n, target)) throw Error($"\"{DataKeys.Id}\" {n} is used twice");
    }

    // ---- collections ----

    private object? ReadCollection(JsonElement e, TypeShape shape)
    {
        if (e.ValueKind == JsonValueKind.Null) return null;
        // An object can be a wrapper or a dictionary's contents, and IsWrapper decides which. {
        // "$id": 1, "$value": [ ... ] } is unwrapped, while { "coins": 3 } goes on as entries.
        if (e.ValueKind == JsonValueKind.Object && IsWrapper(e))
        {
            if (TryReadTyped(e, shape.Type, out var typed)) return typed;
            if (TryReadIdRef(e, shape.Type, out var shared)) return shared;
            // With "$type" and "$idref" handled above, the wrapper can just be one with "$id",
            // hence the wording of the error.
            if (!e.TryGetProperty(DataKeys.Value, out var inner)) throw Error($"\"{DataKeys.Id}\" needs \"{DataKeys.Value}\"");
            return ReadWrapped(e, inner, shape);
        }
        return ReadCollectionBody(e, shape, null);
    }

    // A "$type" or "$id" wrapper around a non-record value.
    private object? ReadWrapped(JsonElement wrapper, JsonElement inner, TypeShape shape)
    {
        // The id is handed on instead of being registered here, because the collection it belongs
        // to does not exist yet. Collections go straight to their body, so a second wrapper inside
        // "$value" is not looked for.
        JsonElement? id = wrapper.TryGetProperty(DataKeys.Id, out var idElement) ? idElement : null;
        return shape.Kind is ShapeKind.Array or ShapeKind.List or ShapeKind.Set or ShapeKind.Dictionary
            ? ReadCollectionBody(inner, shape, id)
            : Read(inner, shape, null);
    }

    /// <summary>
    /// Kinds for which ReadValue itself looks for a "$type" wrapper. Records, polymorphic values
    /// and collections handle "$type" in their own methods, engine objects are given by reference,
    /// and unsupported kinds must reach the error in the switch.
    /// </summary>
    private static bool IsScalar(ShapeKind kind)
        => kind is not (ShapeKind.Record or ShapeKind.Polymorphic or ShapeKind.EngineObject or ShapeKind.Array
            or ShapeKind.List or ShapeKind.Set or ShapeKind.Dictionary or ShapeKind.Unsupported);

    /// <summary>
    /// Looks at the first property and no further, so a wrapper must begin with its reserved key.
    /// An empty object is no wrapper and can be an empty dictionary.
    /// </summary>
    private static bool IsWrapper(JsonElement e)
    {
        foreach (var p in e.EnumerateObject())
            return p.Name == DataKeys.Type || p.Name == DataKeys.Id || p.Name == DataKeys.IdRef;
        return false;
    }

    /// <summary>
    /// Reads the bare contents, without wrapper handling. In each branch the new collection is
    /// registered before its items are read, so that an item can refer back to it.
    /// </summary>
    private object ReadCollectionBody(JsonElement e, TypeShape shape, JsonElement? id)
    {
        if (shape.Kind == ShapeKind.Dictionary) return ReadDictionary(e, shape, id);
        if (e.ValueKind != JsonValueKind.Array) throw Expected("an array", e);
        int count = e.GetArrayLength();
        var element = shape.Element;
        object result;
        if (shape.Kind == ShapeKind.Array)
        {
            // An array cannot grow, so its length is taken from the data up front; lists and sets
            // are filled item by item below.
            var array = Array.CreateInstance(element.Type, count);
            if (id is { } arrayId) RegisterId(arrayId, array);
            int i = 0;
            foreach (var item in e.EnumerateArray())
            {
                _path.Add("[" + i.ToString(CultureInfo.InvariantCulture) + "]");
                array.SetValue(Read(item, element, null), i);
                _path.RemoveAt(_path.Count - 1);
                i++;
            }
            return array;
        }

        result = shape.CreateInstance();
        if (id is { } listId) RegisterId(listId, result);
        int index = 0;
        foreach (var item in e.EnumerateArray())
        {
            _path.Add("[" + index.ToString(CultureInfo.InvariantCulture) + "]");
            var value = Read(item, element, null);
            if (shape.Kind == ShapeKind.List) ((IList)result).Add(value);
            else shape.AddToSet(result, value);
            _path.RemoveAt(_path.Count - 1);
            index++;
        }
        return result;
    }

    // Text-keyed dictionaries are objects; any dictionary may be an array of [key, value] pairs.
    private object ReadDictionary(JsonElement e, TypeShape shape, JsonElement? id)
    {
        var dictionary = (IDictionary)shape.CreateInstance();
        if (id is { } dictId) RegisterId(dictId, dictionary);
        var keyShape = shape.Key;
        var valueShape = shape.Element;
        if (e.ValueKind == JsonValueKind.Object)
        {
            // A property name is text, so this form is limited to keys that can be parsed from
            // text. Others use pairs, for example [[[1, 2], "a"]] for a key that is a two-number
            // vector. The limit holds for an empty object too.
            if (keyShape.Kind is not (ShapeKind.String or ShapeKind.Enum or ShapeKind.Integer))
                throw Error($"a dictionary keyed by {keyShape.Type.Name} is written as an array of [key, value] pairs");
            foreach (var property in e.EnumerateObject())
            {
                _path.Add("[" + property.Name + "]");
                object key = ReadKeyText(property.Name, keyShape);
                AddEntry(dictionary, key, Read(property.Value, valueShape, null));
                _path.RemoveAt(_path.Count - 1);
            }
            return dictionary;
        }
        if (e.ValueKind != JsonValueKind.Array) throw Expected("an object or an array of [key, value] pairs", e);
        int index = 0;
        foreach (var pair in e.EnumerateArray())
        {
            _path.Add("[" + index.ToString(CultureInfo.InvariantCulture) + "]");
            if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2) throw Expected("a [key, value] pair", pair);
            // Keys of a nullable or reference type can be read as null, which a dictionary does
            // not take; refusing it here gives the error a path.
            var key = Read(pair[0], keyShape, null) ?? throw Error("a dictionary key is null");
            AddEntry(dictionary, key, Read(pair[1], valueShape, null));
            _path.RemoveAt(_path.Count - 1);
            index++;
        }
        return dictionary;
    }

    private void AddEntry(IDictionary dictionary, object key, object? value)
    {
        // Checked first because Add would throw an exception of another type, without the path.
        // Different texts can give one key: "7" and "+7" are both the integer 7.
        if (dictionary.Contains(key)) throw Error($"the key {key} appears twice");
        dictionary.Add(key, value);
    }

    private object ReadKeyText(string text, TypeShape keyShape)
    {
        switch (keyShape.Kind)
        {
            case ShapeKind.String:
                return text;
            case ShapeKind.Enum:
                // Names must match in case. Digits parse as well, which lets a value without a
                // name serve as a key, as a property name cannot be a JSON number.
                if (Enum.TryParse(keyShape.Type, text, ignoreCase: false, out var e)) return e!;
                throw Error($"\"{text}\" is not a value of {keyShape.Type.Name}");
            default:
                if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n))
                    return ConvertInteger(n, keyShape.Type);
                throw Error($"the key \"{text}\" is not a whole number");
        }
    }

    // ---- scalars ----

    private object ReadInteger(JsonElement e, Type type)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Expected("a whole number", e);
        // Handled apart because the upper half of the ulong range does not fit the long used for
        // the other integer types.
        if (type == typeof(ulong))
        {
            if (e.TryGetUInt64(out ulong u)) return u;
            throw Expected("a whole number from 0 to " + ulong.MaxValue, e);
        }
        // Fails for a fraction such as 1.5 and for exponent notation such as 1e3, as well as for
        // numbers beyond long.
        if (!e.TryGetInt64(out long n)) throw Expected("a whole number", e);
        return ConvertInteger(n, type);
    }

    private object ConvertInteger(long n, Type type)
    {
        try
        {
            // Gives a box of the exact target type and throws when the number is out of its range:
            // 300 for a byte is reported as "300 does not fit a Byte".
            return Convert.ChangeType(n, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw Error($"{n} does not fit a {type.Name}");
        }
    }

    private float ReadFloat(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double d))
        {
            float f = (float)d;
            // Parsed as a double first so that overflow can be told apart: 1e39 is finite as a
            // double but becomes infinity as a float, and is refused instead of being stored as
            // infinity.
            if (float.IsInfinity(f) && !double.IsInfinity(d)) throw Error($"{e.GetRawText()} does not fit a float");
            return f;
        }
        if (TryNamedFloat(e, out double named)) return (float)named;
        throw Expected("a number", e);
    }

    private double ReadDouble(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double d)) return d;
        if (TryNamedFloat(e, out double named)) return named;
        throw Expected("a number", e);
    }

    // JSON has no literal for these; the writer stores them as text. Authored data may not use them.
    private bool TryNamedFloat(JsonElement e, out double value)
    {
        // Three outcomes: false for anything but the three texts, so the caller reports its own
        // error; an exception when such a text is not allowed; true with the value otherwise.
        if (!TryNamedFloatText(e, out value)) return false;
        if (_finiteOnly) throw Error($"expected a finite number, found {Describe(e)}");
        return true;
    }

    private static bool TryNamedFloatText(JsonElement e, out double value)
    {
        value = 0;
        if (e.ValueKind != JsonValueKind.String) return false;
        switch (e.GetString())
        {
            case "NaN": value = double.NaN; return true;
            case "Infinity": value = double.PositiveInfinity; return true;
            case "-Infinity": value = double.NegativeInfinity; return true;
            default: return false;
        }
    }

    private object ReadEnum(JsonElement e, Type type)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            string text = e.GetString()!;
            // Names only (a flag set as "A, B"); digits in text would bypass the check that the name exists.
            if (text.Length > 0 && !char.IsDigit(text[0]) && text[0] != '-'
                && Enum.TryParse(type, text, ignoreCase: false, out var named))
                return named!;
            throw Error($"\"{text}\" is not a value of {type.Name} (one of {string.Join(", ", Enum.GetNames(type))})");
        }
        // A JSON number is converted without asking whether the enum has a name for it, unlike the
        // text form above.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out long n)) return Enum.ToObject(type, n);
        throw Expected($"a {type.Name} name", e);
    }

    /// <summary>
    /// Fills the whole span or throws; the array must have exactly as many items as the span. An
    /// error describes the whole array, not the item. Items must be JSON numbers, so the text forms
    /// that ReadFloat takes elsewhere are refused here.
    /// </summary>
    private void ReadFloats(JsonElement e, Span<float> values, string expected, bool whole = false)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != values.Length) throw Expected(expected, e);
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) throw Expected(expected, e);
            if (whole)
            {
                if (!item.TryGetInt32(out int n)) throw Expected(expected, e);
                values[i++] = n;
            }
            else
            {
                values[i++] = ReadFloat(item);
            }
        }
    }

    private Quaternion ReadQuaternion(JsonElement e)
    {
        const string expected = "Euler angles in degrees [x, y, z] (or a quaternion [x, y, z, w])";
        if (e.ValueKind != JsonValueKind.Array) throw Expected(expected, e);
        // The length alone decides the meaning: three numbers are angles to convert, four are the
        // quaternion's parts, taken as they stand.
        int length = e.GetArrayLength();
        if (length == 3)
        {
            Span<float> v = stackalloc float[3];
            ReadFloats(e, v, expected);
            return Rotations.Euler(v[0], v[1], v[2]);
        }
        if (length == 4)
        {
            Span<float> v = stackalloc float[4];
            ReadFloats(e, v, expected);
            return new Quaternion(v[0], v[1], v[2], v[3]);
        }
        throw Expected(expected, e);
    }

    private Color ReadColor(JsonElement e)
    {
        const string expected = "a colour [r, g, b], [r, g, b, a] or \"#RRGGBB\" / \"#RRGGBBAA\"";
        if (e.ValueKind == JsonValueKind.String)
        {
            string text = e.GetString()!;
            if (text.Length is 7 or 9 && text[0] == '#'
                && uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint rgba))
            {
                // Moves the three colour bytes up and adds full alpha, so both lengths unpack
                // alike. "#FF8000" becomes FF8000FF, which gives red 1, green 128 / 255 (about
                // 0.502), blue 0 and alpha 1.
                if (text.Length == 7) rgba = (rgba << 8) | 0xFF;
                return new Color(((rgba >> 24) & 0xFF) / 255f, ((rgba >> 16) & 0xFF) / 255f, ((rgba >> 8) & 0xFF) / 255f, (rgba & 0xFF) / 255f);
            }
            throw Expected(expected, e);
        }
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is 3 or 4)
        {
            Span<float> v = stackalloc float[4];
            // Set before reading: with three numbers the slice leaves this slot alone and the
            // colour is opaque, with four it is overwritten.
            v[3] = 1f;
            ReadFloats(e, v[..e.GetArrayLength()], expected);
            return new Color(v[0], v[1], v[2], v[3]);
        }
        throw Expected(expected, e);
    }

    // ---- errors ----

    private DataException Expected(string what, JsonElement found) => Error($"expected {what}, found {Describe(found)}");

    /// <summary>
    /// Long texts are cut to 40 characters, and arrays and objects are summed up, so that an error
    /// stays short whatever the data holds.
    /// </summary>
    internal static string Describe(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                string s = e.GetString()!;
                return $"the text \"{(s.Length > 40 ? s[..40] + "..." : s)}\"";
            case JsonValueKind.Number: return $"the number {e.GetRawText()}";
            case JsonValueKind.True: return "true";
            case JsonValueKind.False: return "false";
            case JsonValueKind.Null: return "null";
            case JsonValueKind.Array: return $"an array of {e.GetArrayLength()}";
            case JsonValueKind.Object: return "an object";
            default: return "nothing";
        }
    }

    /// <summary>
    /// Prefers the name that data would use for the type, so the message can be matched with the
    /// file; the class name stands in when the registry has none.
    /// </summary>
    internal static string TypeName(Type type) => TypeRegistry.NameOf(type) ?? type.Name;
}
