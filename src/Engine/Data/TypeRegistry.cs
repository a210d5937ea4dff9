using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;

namespace Engine.Data;

/// <summary>
/// The closed table of types that data may name. Only types registered here (our components, assets, records
/// and enums, and a fixed set of built-in value and collection types) are ever made from a name found in data.
/// Names are the full name ("Game.WheelControl"), the short name when it is unique ("WheelControl"), or an alias;
/// generic types are written "List&lt;int&gt;", arrays "int[]".
/// </summary>
public static class TypeRegistry
{
    /// <summary>How deep type arguments, and arrays of arrays, may nest in a type name data gives.</summary>
    public const int MaxNesting = 8;

    private static readonly Dictionary<string, Type> s_byName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<Type>> s_ambiguous = new(StringComparer.Ordinal);
    private static readonly Dictionary<Type, string> s_names = new();
    private static readonly HashSet<Assembly> s_assemblies = new();

    static TypeRegistry()
    {
        AddBuiltIn("bool", typeof(bool));
        AddBuiltIn("byte", typeof(byte));
        AddBuiltIn("sbyte", typeof(sbyte));
        AddBuiltIn("short", typeof(short));
        AddBuiltIn("ushort", typeof(ushort));
        AddBuiltIn("int", typeof(int));
        AddBuiltIn("uint", typeof(uint));
        AddBuiltIn("long", typeof(long));
        AddBuiltIn("ulong", typeof(ulong));
        AddBuiltIn("float", typeof(float));
        AddBuiltIn("double", typeof(double));
        AddBuiltIn("decimal", typeof(decimal));
        AddBuiltIn("char", typeof(char));
        AddBuiltIn("string", typeof(string));
        AddBuiltIn("Vector2", typeof(Vector2));
        AddBuiltIn("Vector3", typeof(Vector3));
        AddBuiltIn("Vector4", typeof(Vector4));
        AddBuiltIn("Quaternion", typeof(Quaternion));
        AddBuiltIn("List", typeof(List<>));
        AddBuiltIn("HashSet", typeof(HashSet<>));
        AddBuiltIn("Dictionary", typeof(Dictionary<,>));
        AddBuiltIn("OrderedDictionary", typeof(OrderedDictionary<,>));
        AddBuiltIn("Nullable", typeof(Nullable<>));
        AddBuiltIn("Color", typeof(Color));
        AddBuiltIn("Vector2Int", typeof(Vector2Int));
        AddBuiltIn("Vector3Int", typeof(Vector3Int));
        RegisterAssembly(typeof(TypeRegistry).Assembly);
    }

    /// <summary>
    /// Registers every component, asset, enum, [Serializable] and [DataType] type of <paramref name="assembly"/>.
    /// Call once for each of our assemblies whose types data may name; repeated calls do nothing.
    /// </summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        if (!s_assemblies.Add(assembly)) return;
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = Array.FindAll(e.Types, t => t is not null)!;
        }
        foreach (var type in types)
        {
            if (IsDataType(type)) Register(type);
        }
    }

    /// <summary>Registers one type under its full and short names, and under <paramref name="alias"/> when given.</summary>
    public static void Register(Type type, string? alias = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
            throw new ArgumentException($"Register the generic type definition of {type}, not a closed type", nameof(type));

        string full = DisplayName(type, fullName: true);
        s_names.TryAdd(type, full);
        AddName(Key(full, type), type);
        AddName(Key(DisplayName(type, fullName: false), type), type);
        alias ??= type.GetCustomAttribute<DataTypeAttribute>()?.Alias;
        if (!string.IsNullOrEmpty(alias)) AddName(Key(alias, type), type);
    }

    /// <summary>Every type registered from an assembly (not the built-in value and collection types), in no set order.</summary>
    public static List<Type> RegisteredTypes()
    {
        var types = new List<Type>();
        foreach (var type in s_names.Keys)
        {
            if (s_assemblies.Contains(type.Assembly)) types.Add(type);
        }
        return types;
    }

    /// <summary>True when data may name <paramref name="type"/> (closed generics and arrays when all their parts may).</summary>
    public static bool IsRegistered(Type type) => NameOf(type) is not null;

    /// <summary>The name data uses for <paramref name="type"/>, or null when it is not registered.</summary>
    public static string? NameOf(Type type)
    {
        if (s_names.TryGetValue(type, out var name)) return name;
        if (type.IsArray)
        {
            if (type.GetArrayRank() != 1) return null;
            var element = NameOf(type.GetElementType()!);
            return element is null ? null : element + "[]";
        }
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
        {
            if (!s_names.TryGetValue(type.GetGenericTypeDefinition(), out var baseName)) return null;
            var sb = new StringBuilder(baseName).Append('<');
            var args = type.GetGenericArguments();
            for (int i = 0; i < args.Length; i++)
            {
                var arg = NameOf(args[i]);
                if (arg is null) return null;
                if (i > 0) sb.Append(',');
                sb.Append(arg);
            }
            return sb.Append('>').ToString();
        }
        return null;
    }

    /// <summary>Finds the type data names; false with the reason when the name is not in the registry.</summary>
    public static bool TryResolve(string name, out Type type, out string error)
    {
        type = null!;
        if (string.IsNullOrWhiteSpace(name))
        {
            error = "the type name is empty";
            return false;
        }
        int pos = 0;
        var found = Parse(name, ref pos, 0, out error);
        if (found is not null && pos != name.Length)
        {
            found = null;
            error = $"type name \"{Shorten(name)}\" is malformed";
        }
        if (found is null) return false;
        type = found;
        return true;
    }

    // name := ident('.'ident)* ('<' name (',' name)* '>')? ('[]')*
    private static Type? Parse(string text, ref int pos, int depth, out string error)
    {
        if (depth > MaxNesting)
        {
            error = $"type name \"{Shorten(text)}\" nests type arguments deeper than {MaxNesting} levels";
            return null;
        }
        SkipSpace(text, ref pos);
        int start = pos;
        while (pos < text.Length && (char.IsLetterOrDigit(text[pos]) || text[pos] == '_' || text[pos] == '.')) pos++;
        string baseName = text[start..pos];
        if (baseName.Length == 0)
        {
            error = $"type name \"{Shorten(text)}\" is malformed";
            return null;
        }

        var args = new List<Type>();
        SkipSpace(text, ref pos);
        if (pos < text.Length && text[pos] == '<')
        {
            pos++;
            while (true)
            {
                var arg = Parse(text, ref pos, depth + 1, out error);
                if (arg is null) return null;
                args.Add(arg);
                SkipSpace(text, ref pos);
                if (pos < text.Length && text[pos] == ',') { pos++; continue; }
                if (pos < text.Length && text[pos] == '>') { pos++; break; }
                error = $"type name \"{Shorten(text)}\" is malformed";
                return null;
            }
        }

        string key = args.Count == 0 ? baseName : baseName + "`" + args.Count;
        if (s_ambiguous.TryGetValue(key, out var candidates))
        {
            error = $"type name \"{baseName}\" is ambiguous ({string.Join(", ", candidates.Select(c => c.FullName))}); use the full name";
            return null;
        }
        if (!s_byName.TryGetValue(key, out var type))
        {
            error = $"type \"{baseName}\"{(args.Count > 0 ? $" with {args.Count} type arguments" : "")} is not a registered data type";
            return null;
        }

        if (args.Count > 0)
        {
            try
            {
                type = type.MakeGenericType(args.ToArray());
            }
            catch (ArgumentException)
            {
                error = $"type arguments of \"{text}\" do not fit {baseName}";
                return null;
            }
        }

        for (int ranks = 0; ; ranks++)
        {
            SkipSpace(text, ref pos);
            if (pos + 1 >= text.Length || text[pos] != '[' || text[pos + 1] != ']') break;
            if (ranks == MaxNesting)
            {
                error = $"type name \"{Shorten(text)}\" nests arrays deeper than {MaxNesting} levels";
                return null;
            }
            pos += 2;
            type = type.MakeArrayType();
        }
        error = string.Empty;
        return type;
    }

    private static string Shorten(string text) => text.Length > 60 ? text[..60] + "..." : text;

    private static void SkipSpace(string text, ref int pos)
    {
        while (pos < text.Length && text[pos] == ' ') pos++;
    }

    private static bool IsDataType(Type type)
    {
        if (type.IsDefined(typeof(CompilerGeneratedAttribute), false) || type.Name.Contains('<')) return false;
        if (type.IsDefined(typeof(DataTypeAttribute), false)) return true;
        if (type.IsEnum) return true;
        if (typeof(Component).IsAssignableFrom(type) || typeof(Asset).IsAssignableFrom(type)) return true;
        if (type.IsInterface || typeof(Delegate).IsAssignableFrom(type)) return false;
        return type.IsDefined(typeof(SerializableAttribute), false);
    }

    private static void AddBuiltIn(string name, Type type)
    {
        s_names[type] = name;
        AddName(Key(name, type), type);
    }

    private static void AddName(string key, Type type)
    {
        if (s_ambiguous.TryGetValue(key, out var list))
        {
            if (!list.Contains(type)) list.Add(type);
            return;
        }
        if (s_byName.TryGetValue(key, out var existing))
        {
            if (existing == type) return;
            s_byName.Remove(key);
            s_ambiguous[key] = new List<Type> { existing, type };
            // A type whose full name is now ambiguous would be written under a name nobody can read back.
            return;
        }
        s_byName[key] = type;
    }

    private static string Key(string name, Type type)
        => type.IsGenericTypeDefinition ? name + "`" + type.GetGenericArguments().Length : name;

    // "Ns.Outer.Inner" (full) or "Inner" (short), without the arity suffix of generic definitions.
    private static string DisplayName(Type type, bool fullName)
    {
        string name = StripArity(type.Name);
        if (fullName)
        {
            for (var outer = type.DeclaringType; outer is not null; outer = outer.DeclaringType)
                name = StripArity(outer.Name) + "." + name;
            if (!string.IsNullOrEmpty(type.Namespace)) name = type.Namespace + "." + name;
        }
        return name;
    }

    private static string StripArity(string name)
    {
        int tick = name.IndexOf('`', StringComparison.Ordinal);
        return tick < 0 ? name : name[..tick];
    }
}
