using Engine;

namespace Tarnvale.Core;

/// <summary>
/// A keyed store of object references and object lists that authoring tools fill and read. It removes itself
/// when it is created in the game. Keys are compared ordinally; the first entry with a key is the one used.
/// </summary>
public partial class EditorObjectContainer : Component
{
    public List<Entry> Values = [];
    public List<ListEntry> ListValues = [];

    /// <summary>Stores the object under the key, replacing an entry with that key or adding one.</summary>
    public void SetValue(string key, EngineObject value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Store(Values, new Entry { TypeName = value.GetType().Name, Key = key, Value = value });
    }

    public void SetValueUser(string key, EngineObject value) => SetValue(key, value);

    /// <summary>The object under the key as T; a type-name mismatch is logged, and an object that is not a T gives none.</summary>
    public T? GetValue<T>(string key)
        where T : class
    {
        int index = IndexOf(Values, key);
        if (index < 0)
        {
            Log.Error(key + " doesn't exist!");
            return null;
        }

        Entry entry = Values[index];
        ReportMismatch(key, entry.TypeName, typeof(T).Name);
        return entry.Value as T;
    }

    /// <summary>Stores a new list of engine objects made of every element.</summary>
    public void SetListValue<T>(string key, List<T> list)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(list);
        var objects = new List<EngineObject?>(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            objects.Add(list[i] as EngineObject);
        }

        SetListValueUser(key, objects);
    }

    /// <summary>Stores the given list itself.</summary>
    public void SetListValueUser(string key, List<EngineObject?> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        Store(ListValues, new ListEntry { TypeName = list.GetType().Name, Key = key, Value = list });
    }

    /// <summary>Appends to the list stored under the key; nothing when the key has no list.</summary>
    public void AddListValueUser(string key, EngineObject? value)
    {
        int index = IndexOf(ListValues, key);
        if (index >= 0)
        {
            ListValues[index].Value.Add(value);
        }
    }

    /// <summary>A new list of the stored elements that are T, in order.</summary>
    public List<T>? GetListValue<T>(string key)
        where T : class
    {
        int index = IndexOf(ListValues, key);
        if (index < 0)
        {
            Log.Error(key + " doesn't exist!");
            return null;
        }

        ListEntry entry = ListValues[index];
        var result = new List<T>();
        for (int i = 0; i < entry.Value.Count; i++)
        {
            if (entry.Value[i] is T typed)
            {
                result.Add(typed);
            }
        }

        ReportMismatch(key, entry.TypeName, result.GetType().Name);
        return result;
    }

    protected override void Awake()
    {
        base.Awake();
        this.Destroy();
    }

    private static void ReportMismatch(string key, string storedTypeName, string requestedTypeName)
    {
        if (!string.Equals(storedTypeName, requestedTypeName, StringComparison.Ordinal))
        {
            Log.Error("Object type mismatch with " + key + " being a " + storedTypeName + " but requested is " + requestedTypeName);
        }
    }

    // Replaces the entry with the same key, or appends.
    private static void Store<TEntry>(List<TEntry> entries, TEntry entry)
        where TEntry : IKeyedEntry
    {
        int index = IndexOf(entries, entry.Key);
        if (index < 0)
        {
            entries.Add(entry);
        }
        else
        {
            entries[index] = entry;
        }
    }

    private static int IndexOf<TEntry>(List<TEntry> entries, string key)
        where TEntry : IKeyedEntry
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (string.Equals(entries[i].Key, key, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}
