using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;

namespace Engine.Data;

/// <summary>
/// The reference of every type data may name, written from the type registry: for each registered type of the
/// given assemblies its kind, its base and its stored fields with their types and the defaults a new instance
/// holds; enums with their values. Deterministic, so a committed copy can be compared with a fresh one.
/// </summary>
public static class ReferenceDocument
{
    /// <summary>The markdown reference of the registered types declared in <paramref name="assemblies"/>, grouped by namespace.</summary>
    public static string Build(IReadOnlyList<Assembly> assemblies)
    {
        var types = new List<Type>();
        foreach (var type in TypeRegistry.RegisteredTypes())
        {
            if (assemblies.Contains(type.Assembly)) types.Add(type);
        }
        types.Sort((a, b) => string.CompareOrdinal(TypeRegistry.NameOf(a), TypeRegistry.NameOf(b)));

        var sb = new StringBuilder();
        sb.Append("# Reference of authorable types\n\n");
        sb.Append("Written from the type registry by `dotnet run --project tools/Reference -- docs/reference.md`; a test compares\n");
        sb.Append("this file with a fresh one, so do not edit it by hand. [The guide](authoring.md) says how the parts fit together.\n\n");
        sb.Append("Each type is written in data by its full name, or by its short name when no other registered type has it.\n");
        sb.Append("The fields are the stored ones (inherited ones included), in the order a new instance declares them; the\n");
        sb.Append("default is what a field holds when data does not set it. References to scene objects and components are\n");
        sb.Append("written `{ \"ref\": id }`, assets and templates by their content path.\n\n");

        string? ns = null;
        foreach (var type in types)
        {
            string typeNs = type.Namespace ?? "(no namespace)";
            if (typeNs != ns)
            {
                ns = typeNs;
                sb.Append("## ").Append(ns).Append("\n\n");
            }
            WriteType(sb, type);
        }
        return sb.ToString();
    }

    private static void WriteType(StringBuilder sb, Type type)
    {
        string name = TypeRegistry.NameOf(type) ?? type.Name;
        if (type.IsGenericTypeDefinition)
        {
            var parameters = type.GetGenericArguments();
            var parts = new string[parameters.Length];
            for (int i = 0; i < parameters.Length; i++) parts[i] = parameters[i].Name;
            name += "<" + string.Join(",", parts) + ">";
        }
        sb.Append("### ").Append(Code(name)).Append("\n\n");
        sb.Append(KindOf(type));
        if (type.BaseType is { } b && b != typeof(object) && b != typeof(ValueType) && b != typeof(Enum))
            sb.Append(", based on ").Append(Code(FriendlyName(b)));
        sb.Append(".\n\n");

        if (type.IsEnum)
        {
            sb.Append("Values: ");
            var names = Enum.GetNames(type);
            for (int i = 0; i < names.Length; i++)
            {
                if (i > 0) sb.Append(", ");
                sb.Append(Code(names[i]));
            }
            sb.Append(".\n\n");
            return;
        }

        var fields = new List<FieldInfo>();
        if (!type.IsGenericTypeDefinition)
        {
            foreach (var f in SerializedFields.Of(type))
                if (TypeShape.Of(f.FieldType).Kind != ShapeKind.Unsupported) fields.Add(f);
        }
        else
        {
            foreach (var f in SerializedFields.Of(type)) fields.Add(f);
        }
        if (fields.Count == 0)
        {
            sb.Append("No stored fields.\n\n");
            return;
        }
        object? instance = type.IsAbstract || type.IsGenericTypeDefinition ? null : TryCreate(type);
        sb.Append("| field | type | default |\n|---|---|---|\n");
        foreach (var f in fields)
        {
            string value = instance is null ? "-" : Describe(SafeGet(f, instance));
            sb.Append("| ").Append(Code(f.Name)).Append(" | ").Append(Cell(FriendlyName(f.FieldType))).Append(" | ").Append(Cell(value));
            if (DataRangeAttribute.Of(f) is { } range) sb.Append(Cell(" (" + RangeText(range) + ")"));
            sb.Append(" |\n");
        }
        sb.Append('\n');
    }

    private static string KindOf(Type type)
    {
        string kind =
            type.IsEnum ? "Enum" :
            typeof(Component).IsAssignableFrom(type) ? "Component" :
            typeof(Asset).IsAssignableFrom(type) ? "Asset (a content file: { \"type\", \"fields\" })" :
            type.IsInterface ? "Interface (data names one of its kinds with \"$type\")" :
            type.IsValueType ? "Record (a struct)" : "Record";
        if (type.IsAbstract && !type.IsInterface && !type.IsEnum && !(type.IsAbstract && type.IsSealed)) kind += "; abstract: data names one of its kinds";
        if (type.IsGenericTypeDefinition) kind += "; generic: data names it with its type arguments";
        return kind;
    }

    private static object? TryCreate(Type type)
    {
        try
        {
            return TypeShape.Of(type).CreateInstance();
        }
        catch (Exception e) when (e is TargetInvocationException or MissingMethodException or ArgumentException or NotSupportedException or MemberAccessException or InvalidOperationException or TypeInitializationException)
        {
            return null;
        }
    }

    private static object? SafeGet(FieldInfo field, object instance)
    {
        try
        {
            return field.GetValue(instance);
        }
        catch (Exception e) when (e is FieldAccessException or TargetException or ArgumentException)
        {
            return null;
        }
    }

    // A short, stable text of a default value.
    private static string Describe(object? value)
    {
        switch (value)
        {
            case null: return "none";
            case string s: return s.Length == 0 ? "\"\"" : "\"" + (s.Length > 40 ? s[..40] + "..." : s) + "\"";
            case bool b: return b ? "true" : "false";
            case float f: return f.ToString("R", CultureInfo.InvariantCulture);
            case double d: return d.ToString("R", CultureInfo.InvariantCulture);
            case Enum e: return e.ToString();
            case Vector2 v: return Floats(v.X, v.Y);
            case Vector3 v: return Floats(v.X, v.Y, v.Z);
            case Vector4 v: return Floats(v.X, v.Y, v.Z, v.W);
            case Quaternion q: return q == Quaternion.Identity ? "identity" : Floats(q.X, q.Y, q.Z, q.W);
            case Color c: return Floats(c.R, c.G, c.B, c.A);
            case LayerMask m: return m.Value == 0 ? "no layer" : m.Value == -1 ? "every layer" : m.Value.ToString(CultureInfo.InvariantCulture);
            case EngineObject: return "set";
            case IFormattable f when value.GetType().IsPrimitive || value is decimal: return f.ToString(null, CultureInfo.InvariantCulture);
            case char ch: return "'" + ch + "'";
            case ICollection c: return c.Count == 0 ? "empty" : c.Count.ToString(CultureInfo.InvariantCulture) + " entries";
            default:
                var shape = TypeShape.Of(value.GetType());
                if (shape.Kind is ShapeKind.Set or ShapeKind.List or ShapeKind.Dictionary) return "empty or filled";
                return shape.Kind == ShapeKind.Record ? "{ ... }" : value.GetType().Name;
        }
    }

    private static string Floats(params float[] values)
    {
        var parts = new string[values.Length];
        for (int i = 0; i < values.Length; i++) parts[i] = values[i].ToString("R", CultureInfo.InvariantCulture);
        return "[" + string.Join(", ", parts) + "]";
    }

    private static string RangeText(DataRangeAttribute range)
    {
        string low = (range.MinExclusive ? "> " : ">= ") + range.Min.ToString(CultureInfo.InvariantCulture);
        return double.IsPositiveInfinity(range.Max) ? low : low + ", " + (range.MaxExclusive ? "< " : "<= ") + range.Max.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The registry's name, else a C#-like name with the type arguments spelt out.</summary>
    private static string FriendlyName(Type type)
    {
        if (type.IsGenericParameter) return type.Name;
        if (TypeRegistry.NameOf(type) is { } registered) return registered;
        if (type.IsArray) return FriendlyName(type.GetElementType()!) + "[]";
        if (!type.IsGenericType) return type.Name;
        string baseName = type.Name;
        int tick = baseName.IndexOf('`', StringComparison.Ordinal);
        if (tick >= 0) baseName = baseName[..tick];
        if (type.GetGenericTypeDefinition() is { } def && TypeRegistry.NameOf(def) is { } defName) baseName = defName;
        var args = type.GetGenericArguments();
        var parts = new string[args.Length];
        for (int i = 0; i < args.Length; i++) parts[i] = FriendlyName(args[i]);
        return baseName + "<" + string.Join(",", parts) + ">";
    }

    private static string Code(string text) => "`" + text + "`";

    private static string Cell(string text) => text.Replace("|", "\\|", StringComparison.Ordinal);
}
