using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The one rule for which fields are data, used by the JSON reader and writer and by Instantiate: instance fields
/// that are public or marked [Serialized], unless readonly, compiler-generated, of a delegate type or marked
/// [NonSerialized]; declared below EngineObject, Component and Asset, base classes first; a field hidden by a derived
/// one of the same name is left out. Instantiate adds one rule for structs (<see cref="ForClone"/>). Cached per type.
/// </summary>
public static class SerializedFields
{
    private const BindingFlags DeclaredInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, Entry> s_cache = new();

    /// <summary>The data fields of <paramref name="type"/>.</summary>
    public static FieldInfo[] Of(Type type) => EntryOf(type).Data;

    /// <summary>The data field named <paramref name="name"/>, or null.</summary>
    public static FieldInfo? Find(Type type, string name) => EntryOf(type).ByName.GetValueOrDefault(name);

    /// <summary>
    /// The fields Instantiate copies: the data fields, except that a struct copies every instance field, since a copy
    /// of a struct carries its whole value (the cloner empties delegates wherever it meets them).
    /// </summary>
    public static FieldInfo[] ForClone(Type type) => EntryOf(type).Clone;

    private static Entry EntryOf(Type type) => s_cache.GetOrAdd(type, static t => new Entry(t));

    private static bool IsData(FieldInfo f)
        => !f.IsInitOnly && !f.IsLiteral && !typeof(Delegate).IsAssignableFrom(f.FieldType)
           && !f.IsDefined(typeof(CompilerGeneratedAttribute), false)
           && !f.IsDefined(typeof(NonSerializedAttribute), false)
           && (f.IsPublic || f.IsDefined(typeof(SerializedAttribute), false));

    private static bool IsEngineBase(Type t) => t == typeof(object) || t == typeof(EngineObject) || t == typeof(Component) || t == typeof(Asset);

    private sealed class Entry
    {
        public readonly FieldInfo[] Data;
        public readonly Dictionary<string, FieldInfo> ByName = new(StringComparer.Ordinal);
        public readonly FieldInfo[] Clone;

        public Entry(Type type)
        {
            // Most derived first, so a name taken by a derived field hides the base one.
            var reversed = new List<FieldInfo>();
            for (var t = type; t is not null && !IsEngineBase(t); t = t.BaseType)
            {
                var declared = t.GetFields(DeclaredInstance);
                for (int i = declared.Length - 1; i >= 0; i--)
                    if (IsData(declared[i]) && ByName.TryAdd(declared[i].Name, declared[i])) reversed.Add(declared[i]);
            }
            reversed.Reverse();
            Data = reversed.ToArray();
            Clone = type.IsValueType ? type.GetFields(DeclaredInstance) : Data;
        }
    }
}
