using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.DeveloperConsole;

/// <summary>
/// One option of a container: a public property of a supported type (editable when it has a public setter) or a
/// public parameterless method (a button). Values are read from and written to the container itself.
/// </summary>
public sealed class DevConsoleOption
{
    private readonly PropertyInfo? _property;
    private readonly MethodInfo? _method;

    private DevConsoleOption(object target, string name, string category, DevConsoleOptionKind kind, PropertyInfo? property, MethodInfo? method)
    {
        Target = target;
        Name = name;
        Category = category;
        Kind = kind;
        _property = property;
        _method = method;
    }

    public object Target { get; }

    public string Name { get; }

    /// <summary>The group name; empty for a member that names none.</summary>
    public string Category { get; }

    public DevConsoleOptionKind Kind { get; }

    public bool IsButton => Kind == DevConsoleOptionKind.Button;

    public bool CanWrite => _property is not null && _property.SetMethod is { IsPublic: true };

    /// <summary>The property's value; null for a button, and null (with the fault logged) when the getter throws.</summary>
    public object? Value
    {
        get
        {
            if (_property is null) return null;
            try
            {
                return _property.GetValue(Target);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                Log.Exception(e.InnerException);
                return null;
            }
        }
    }

    /// <summary>The value as the console shows it (invariant culture); empty for a button.</summary>
    public string ValueText => Value switch
    {
        null => string.Empty,
        bool b => b ? "true" : "false",
        float f => f.ToString("0.###", CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        var v => v.ToString() ?? string.Empty,
    };

    /// <summary>
    /// Writes a value of the option's type (or a text that parses as one); false when it does not fit, and false (with
    /// the fault logged) when the setter throws.
    /// </summary>
    public bool Set(object? value)
    {
        if (!CanWrite) return false;
        object? converted = Convert(value);
        if (converted is null && Kind != DevConsoleOptionKind.String) return false;
        try
        {
            _property!.SetValue(Target, converted);
            return true;
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            Log.Exception(e.InnerException);
            return false;
        }
    }

    /// <summary>Runs the button's method; false for an option that is not a button.</summary>
    public bool Press()
    {
        if (_method is null) return false;
        try
        {
            _method.Invoke(Target, null);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            Log.Exception(e.InnerException);
        }
        return true;
    }

    private object? Convert(object? value)
    {
        var inv = CultureInfo.InvariantCulture;
        switch (Kind)
        {
            case DevConsoleOptionKind.Bool:
                if (value is bool b) return b;
                return value is string sb && bool.TryParse(sb, out bool pb) ? pb : null;
            case DevConsoleOptionKind.Int:
                if (value is int i) return i;
                return value is string si && int.TryParse(si, NumberStyles.Integer, inv, out int pi) ? pi : null;
            case DevConsoleOptionKind.Float:
                if (value is float f) return float.IsFinite(f) ? f : null;
                if (value is int fi) return (float)fi;
                return value is string sf && float.TryParse(sf, NumberStyles.Float, inv, out float pf) && float.IsFinite(pf) ? pf : null;
            default:
                return value as string ?? value?.ToString();
        }
    }

    /// <summary>The options of a container in declaration order: properties first, then buttons.</summary>
    internal static List<DevConsoleOption> Read(object target)
    {
        var options = new List<DevConsoleOption>();
        var type = target.GetType();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        // Metadata order is declaration order; reflection does not promise it.
        var properties = type.GetProperties(flags);
        Array.Sort(properties, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        var methods = type.GetMethods(flags);
        Array.Sort(methods, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        foreach (var p in properties)
        {
            if (p.GetMethod is not { IsPublic: true } || p.GetIndexParameters().Length > 0) continue;
            if (KindOf(p.PropertyType) is not { } kind) continue;
            options.Add(new DevConsoleOption(target, p.Name, CategoryOf(p), kind, p, null));
        }
        foreach (var m in methods)
        {
            // The container's methods and its base classes': not object's or overrides of them, not property accessors
            // or compiler-made ones (a record's copy method), none that take arguments.
            if (m.IsSpecialName || m.GetBaseDefinition().DeclaringType == typeof(object) || m.IsDefined(typeof(CompilerGeneratedAttribute), false)
                || m.GetParameters().Length > 0 || m.ContainsGenericParameters) continue;
            options.Add(new DevConsoleOption(target, m.Name, CategoryOf(m), DevConsoleOptionKind.Button, null, m));
        }
        return options;
    }

    private static DevConsoleOptionKind? KindOf(Type t)
    {
        if (t == typeof(bool)) return DevConsoleOptionKind.Bool;
        if (t == typeof(int)) return DevConsoleOptionKind.Int;
        if (t == typeof(float)) return DevConsoleOptionKind.Float;
        if (t == typeof(string)) return DevConsoleOptionKind.String;
        return null;
    }

    private static string CategoryOf(MemberInfo member) => member.GetCustomAttribute<DevConsoleCategoryAttribute>()?.Category ?? string.Empty;
}
