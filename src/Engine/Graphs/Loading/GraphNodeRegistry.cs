/*
 * Maps the class names written in graph data to types, so that data can only create classes
 * registered here. Register stores a plain class or a generic definition under the key made by
 * KeyOf; TryResolve rebuilds that key from the saved text and closes generic definitions over
 * arguments found in GraphTypeArguments. NameOf goes the other way, from type to saved name. The
 * key format is shared by KeyOf and TryResolve, so a change to one must be made in the other.
 */
using System.Text;

namespace Engine.Graphs;

/// <summary>
/// The node classes a saved graph may name, by full class name ("Engine.Graphs.BranchNode"); a generic
/// family is registered once by its definition and named with its type arguments ("Ns.SwitchObject&lt;bool&gt;").
/// </summary>
public static class GraphNodeRegistry
{
    /// <summary>
    /// Plain classes are keyed by base name, generic definitions by base name plus a backtick and
    /// the number of type parameters, so families that differ only in that number can coexist.
    /// Matching is case-sensitive.
    /// </summary>
    private static readonly Dictionary<string, Type> s_byKey = new(StringComparer.Ordinal);

    static GraphNodeRegistry()
    {
        Register(typeof(OnGraphStartedNode));
        Register(typeof(SequenceNode));
        Register(typeof(BranchNode));
        Register(typeof(WaitNode));
        Register(typeof(LogNode));
        Register(typeof(RunActionsNode));
        Register(typeof(CheckConditionsNode));
        Register(typeof(GraphVariableNode<>));
    }

    public static void Register<T>() => Register(typeof(T));

    /// <summary>Registers a concrete node class, or the definition of a generic node family.</summary>
    public static void Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(GraphFlowNode).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} is not a graph node", nameof(type));
        if (type.IsAbstract) throw new ArgumentException($"{type.Name} is abstract", nameof(type));
        // A closed generic is reduced to its definition, so registering it for one type argument
        // admits the whole family.
        if (type.IsGenericType && !type.IsGenericTypeDefinition) type = type.GetGenericTypeDefinition();
        var key = KeyOf(type);
        // Registering the same type again changes nothing; only a different type under the same
        // key is refused.
        if (s_byKey.TryGetValue(key, out var held) && held != type)
            throw new ArgumentException($"Graph type name \"{key}\" is already taken by {held.AssemblyQualifiedName}", nameof(type));
        s_byKey[key] = type;
    }

    public static bool IsRegistered(Type type)
    {
        // A closed generic counts as registered when its definition is, whatever its type
        // arguments are.
        var definition = type.IsGenericType ? type.GetGenericTypeDefinition() : type;
        return s_byKey.TryGetValue(KeyOf(definition), out var held) && held == definition;
    }

    /// <summary>Resolves a saved class name to a registered class closed over registered type arguments.</summary>
    public static bool TryResolve(string savedName, out Type type, out string error)
    {
        type = null!;
        if (string.IsNullOrWhiteSpace(savedName))
        {
            error = "no type given";
            return false;
        }
        int open = savedName.IndexOf('<', StringComparison.Ordinal);
        if (open < 0)
        {
            // The definition check stops a name written with its backtick key from returning an
            // open generic, which cannot be instantiated.
            if (s_byKey.TryGetValue(savedName, out var plain) && !plain.IsGenericTypeDefinition)
            {
                type = plain;
                error = string.Empty;
                return true;
            }
            error = $"unknown node type \"{savedName}\"";
            return false;
        }
        if (!savedName.EndsWith('>'))
        {
            error = $"malformed type name \"{savedName}\"";
            return false;
        }
        var baseName = savedName[..open].Trim();
        var argText = savedName[(open + 1)..^1];
        // Arguments are split at commas alone, which would cut a nested generic in the wrong
        // place, so nesting is refused first.
        if (argText.Contains('<', StringComparison.Ordinal))
        {
            error = $"type name \"{savedName}\": type arguments cannot be generic";
            return false;
        }
        var parts = argText.Split(',');
        // The argument count is part of the lookup: "Ns.Pair<int, bool>" gives the base "Ns.Pair"
        // and two parts, hence the key "Ns.Pair`2".
        if (!s_byKey.TryGetValue(baseName + "`" + parts.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), out var definition))
        {
            error = $"unknown node type \"{savedName}\"";
            return false;
        }
        var args = new Type[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            // Trimming accepts the space that NameOf writes after each comma.
            var name = parts[i].Trim();
            if (!GraphTypeArguments.TryResolve(name, out args[i]))
            {
                error = $"type name \"{savedName}\": \"{name}\" is not a known type argument";
                return false;
            }
        }
        try
        {
            // MakeGenericType throws ArgumentException when an argument breaks a constraint of the
            // definition; that becomes an ordinary error, with type still null.
            type = definition.MakeGenericType(args);
        }
        catch (ArgumentException)
        {
            error = $"type name \"{savedName}\": {NodeInfo.ShortName(definition)} cannot take these type arguments";
            return false;
        }
        error = string.Empty;
        return true;
    }

    /// <summary>The name a saved graph uses for the class (closed generics with their type argument names).</summary>
    public static string NameOf(Type type)
    {
        if (!type.IsGenericType || type.IsGenericTypeDefinition) return BaseName(type);
        var sb = new StringBuilder(BaseName(type)).Append('<');
        var args = type.GetGenericArguments();
        for (int i = 0; i < args.Length; i++)
        {
            if (i > 0) sb.Append(", ");
            // An argument without a registered name falls back to its plain class name, which
            // TryResolve accepts only if that name is itself registered.
            sb.Append(GraphTypeArguments.NameOf(args[i]) ?? args[i].Name);
        }
        return sb.Append('>').ToString();
    }

    private static string KeyOf(Type definition)
    {
        var name = BaseName(definition);
        return definition.IsGenericTypeDefinition
            ? name + "`" + definition.GetGenericArguments().Length.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : name;
    }

    private static string BaseName(Type type)
    {
        var shortName = NodeInfo.ShortName(type);
        var ns = type.Namespace;
        return string.IsNullOrEmpty(ns) ? shortName : ns + "." + shortName;
    }
}
