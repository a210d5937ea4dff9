/*
 * Reads an object's fields by reflection and passes the blackboard and agent to each bindable
 * value found. The field list is collected once per runtime type and cached, while the values are
 * read afresh on each call. Fields qualify by declared type, so a bindable in a field typed object
 * is skipped.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Graphs;

/// <summary>Binds the parameters and tasks held in an object's fields to a blackboard and an agent.</summary>
internal static class GraphBinding
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    public static void BindFields(object target, GraphBlackboard? blackboard, Component? agent)
    {
        var fields = s_fields.GetOrAdd(target.GetType(), Collect);
        for (int i = 0; i < fields.Length; i++)
        {
            if (fields[i].GetValue(target) is IGraphBindable bindable) bindable.Bind(blackboard, agent);
        }
    }

    private static FieldInfo[] Collect(Type type)
    {
        var result = new List<FieldInfo>();
        // Reflection leaves out the private fields of base types, so each level is read
        // separately.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (typeof(IGraphBindable).IsAssignableFrom(f.FieldType)) result.Add(f);
            }
        }
        return result.ToArray();
    }
}
