/*
 * Merges the attributes on a type and its base classes into one record of display data. Of answers
 * from a static concurrent cache and runs Collect on a miss, so later lookups skip the reflection.
 * ShortName stands apart from the cache; GraphTask.Info falls back on it when Name is null.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Graphs;

/// <summary>The presentation of a node or task class, merged along its base classes.</summary>
public sealed record NodeInfo(string? Name, string? Category, string? Description, string? Color, bool GenericFamily)
{
    private static readonly ConcurrentDictionary<Type, NodeInfo> s_cache = new();

    public static NodeInfo Of(Type type) => s_cache.GetOrAdd(type, Collect);

    /// <summary>The class name without namespace or generic arity ("SwitchObject" for SwitchObject&lt;bool&gt;).</summary>
    public static string ShortName(Type type)
    {
        var name = type.Name;
        int tick = name.IndexOf('`', StringComparison.Ordinal);
        return tick < 0 ? name : name[..tick];
    }

    private static NodeInfo Collect(Type type)
    {
        string? name = null, category = null, description = null, color = null;
        bool generic = false;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var definition = t.IsGenericType ? t.GetGenericTypeDefinition() : t;
            var a = definition.GetCustomAttribute<NodeInfoAttribute>(false);
            if (a is null) continue;
            // The walk runs from derived to base, so the first non-null value wins, while
            // GenericFamily is true if one class in the chain sets it.
            name ??= a.Name;
            category ??= a.Category;
            description ??= a.Description;
            color ??= a.Color;
            generic |= a.GenericFamily;
        }
        return new NodeInfo(name, category, description, color, generic);
    }
}
