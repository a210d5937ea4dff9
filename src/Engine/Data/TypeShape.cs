/*
 * Sorts a .NET type into one ShapeKind and keeps the inner types and reflection handles its values
 * need. Of is the way in: it returns the cached shape or builds one, and the constructor has
 * Classify choose the kind and the element and key types. Element and Key lead to further shapes
 * on first use, so nested types are resolved one level at a time. CreateInstance and AddToSet then
 * act on values of the type.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Data;

/// <summary>What the data layer knows about one .NET type: how it is written and, for records, its stored fields.</summary>
internal sealed class TypeShape
{
    private static readonly Dictionary<Type, TypeShape> s_cache = new();

    /// <summary>
    /// Null for kinds without inner types. Element and Key must not be read on those, as the null
    /// would reach the lookup in Of, which throws.
    /// </summary>
    private readonly Type? _elementType;
    private readonly Type? _keyType;
    /// <summary>
    /// Filled on first use because a type can be its own element, as in class Foo :
    /// List&lt;Foo&gt;. Of caches a shape only after its constructor returns, so resolving the
    /// element there would recurse without end.
    /// </summary>
    private TypeShape? _element;
    private TypeShape? _key;
    private MethodInfo? _setAdd;

    private TypeShape(Type type)
    {
        Type = type;
        Kind = Classify(type, out _elementType, out _keyType);
        HasHooks = typeof(ISerializationHooks).IsAssignableFrom(type);
    }

    public Type Type { get; }

    public ShapeKind Kind { get; }

    public bool HasHooks { get; }

    /// <summary>Element of arrays, lists and sets; value of dictionaries; inner type of nullables.</summary>
    public TypeShape Element => _element ??= Of(_elementType!);

    /// <summary>Key of dictionaries.</summary>
    public TypeShape Key => _key ??= Of(_keyType!);

    /// <summary>True where data may hold a value of a class other than the declared one.</summary>
    public bool IsOpen => Kind == ShapeKind.Polymorphic || (Kind == ShapeKind.Record && !Type.IsValueType && !Type.IsSealed);

    /// <summary>Reference types whose instances may be shared inside one value.</summary>
    public bool IsTrackedReference => !Type.IsValueType && Kind is ShapeKind.Record or ShapeKind.Array or ShapeKind.List or ShapeKind.Set or ShapeKind.Dictionary;

    /// <summary>The stored fields of a record, as <see cref="SerializedFields"/> gives them.</summary>
    public FieldInfo[] Fields => SerializedFields.Of(Type);

    /// <summary>
    /// When the result is false, field is null despite its non-null type, so test the result first.
    /// </summary>
    public bool TryGetField(string name, out FieldInfo field)
    {
        field = SerializedFields.Find(Type, name)!;
        return field is not null;
    }

    public static TypeShape Of(Type type)
    {
        if (!s_cache.TryGetValue(type, out var shape))
        {
            shape = new TypeShape(type);
            s_cache[type] = shape;
        }
        return shape;
    }

    public object CreateInstance()
    {
        if (Type.IsValueType) return Activator.CreateInstance(Type)!;
        try
        {
            return Activator.CreateInstance(Type, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            // Records without a parameterless constructor are built empty, as stored data describes them fully.
            return RuntimeHelpers.GetUninitializedObject(Type);
        }
    }

    public void AddToSet(object set, object? item)
    {
        // Sets have no non-generic interface with an Add method, so it is found by its parameter
        // type and kept. Its Boolean result is dropped, so adding a duplicate passes silently.
        _setAdd ??= Type.GetMethod("Add", new[] { _elementType! })!;
        _setAdd.Invoke(set, new[] { item });
    }

    /// <summary>
    /// The first match wins, so the order of the tests matters. An EngineObject subclass marked
    /// [Serializable] stops at the first test and is not taken for a record.
    /// </summary>
    private static ShapeKind Classify(Type type, out Type? element, out Type? key)
    {
        element = null;
        key = null;
        if (typeof(EngineObject).IsAssignableFrom(type)) return ShapeKind.EngineObject;
        if (type == typeof(bool)) return ShapeKind.Bool;
        if (type.IsEnum) return ShapeKind.Enum;
        if (type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte)
            || type == typeof(uint) || type == typeof(ulong) || type == typeof(ushort) || type == typeof(sbyte))
            return ShapeKind.Integer;
        if (type == typeof(float) || type == typeof(double)) return ShapeKind.Float;
        if (type == typeof(decimal)) return ShapeKind.Decimal;
        if (type == typeof(char)) return ShapeKind.Char;
        if (type == typeof(string)) return ShapeKind.String;
        if (type == typeof(Vector2)) return ShapeKind.Vector2;
        if (type == typeof(Vector3)) return ShapeKind.Vector3;
        if (type == typeof(Vector4)) return ShapeKind.Vector4;
        if (type == typeof(Quaternion)) return ShapeKind.Quaternion;
        if (type == typeof(Color)) return ShapeKind.Color;
        if (type == typeof(Vector2Int)) return ShapeKind.Vector2Int;
        if (type == typeof(Vector3Int)) return ShapeKind.Vector3Int;
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            element = inner;
            return ShapeKind.Nullable;
        }
        if (type.IsArray)
        {
            // int[,] has rank 2 and is refused, while int[][] has rank 1 and element int[], which
            // gets an Array shape of its own.
            if (type.GetArrayRank() != 1) return ShapeKind.Unsupported;
            element = type.GetElementType();
            return ShapeKind.Array;
        }
        // Must come before the tests below: Type is abstract and would pass as Polymorphic, and an
        // open List<T> has no concrete element type.
        if (typeof(Delegate).IsAssignableFrom(type) || type.IsPointer || type.IsByRef || type == typeof(Type)
            || type == typeof(IntPtr) || type == typeof(UIntPtr) || type.ContainsGenericParameters)
            return ShapeKind.Unsupported;

        // Our own [Serializable] types are records even when they also behave as collections.
        bool ours = !IsSystemType(type);
        // Abstract types skip this test, so a [Serializable] abstract base ends as Polymorphic
        // instead.
        if (ours && !type.IsInterface && !type.IsAbstract && IsRecordType(type)) return ShapeKind.Record;

        // A collection must have a public parameterless constructor. A field declared as
        // IList<int> therefore falls through to Polymorphic.
        if (!type.IsInterface && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            if (typeof(IDictionary).IsAssignableFrom(type) && FindGeneric(type, typeof(IDictionary<,>)) is { } dict)
            {
                var args = dict.GetGenericArguments();
                key = args[0];
                element = args[1];
                return ShapeKind.Dictionary;
            }
            if (FindGeneric(type, typeof(ISet<>)) is { } set)
            {
                element = set.GetGenericArguments()[0];
                return ShapeKind.Set;
            }
            if (typeof(IList).IsAssignableFrom(type) && FindGeneric(type, typeof(IList<>)) is { } list)
            {
                element = list.GetGenericArguments()[0];
                return ShapeKind.List;
            }
        }

        // object is named because it is neither abstract nor an interface.
        if (type == typeof(object) || type.IsInterface || type.IsAbstract) return ShapeKind.Polymorphic;
        // Only System types can still match here, as our own concrete records have already
        // returned.
        if (IsRecordType(type)) return ShapeKind.Record;
        return ShapeKind.Unsupported;
    }

    /// <summary>
    /// The attributes are looked up without inheritance, so a subclass of a record must carry its
    /// own or be registered.
    /// </summary>
    private static bool IsRecordType(Type type)
        => type.IsDefined(typeof(SerializableAttribute), false) || type.IsDefined(typeof(DataTypeAttribute), false)
           || (TypeRegistry.IsRegistered(type) && !IsSystemType(type));

    /// <summary>
    /// The trailing dot keeps out a namespace such as Systems.Data. A type in the global namespace
    /// has a null Namespace and counts as ours.
    /// </summary>
    private static bool IsSystemType(Type type) => type.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal));

    private static Type? FindGeneric(Type type, Type definition)
    {
        if (type.IsGenericType && type.GetGenericTypeDefinition() == definition) return type;
        foreach (var i in type.GetInterfaces())
            if (i.IsGenericType && i.GetGenericTypeDefinition() == definition) return i;
        return null;
    }
}
