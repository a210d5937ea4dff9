/*
 * Holds pairs of a list key and loosely typed engine objects, which AddOrReplace fills and
 * CheckAuthored validates. ApplyOverrides has each key convert its objects into its own list type,
 * puts the result in a new variable and installs that. Once an application has run during play the
 * entries are gone, so Get finds nothing and a second application installs nothing.
 */
using Engine;
using Engine.Data;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>
/// Installs lists of engine objects collected before the scene was stored, each turned into a typed list by its
/// list key; while the game runs the list is consumed by the first application.
/// </summary>
public class ObjectListVariableOverrider : VariableBlackboardOverrider, IAuthoredCheck
{
    public List<OVIListEntry> InstallList = new();

    [Serializable]
    public class OVIListEntry
    {
        public CustomVariableKey? Key;
        public List<EngineObject> Value = new();
    }

    /// <summary>
    /// Drops every entry with this key before adding, so the key ends up with one entry, placed
    /// last. The given list is stored itself, not copied.
    /// </summary>
    public void AddOrReplace(CustomVariableKey key, List<EngineObject> value)
    {
        InstallList.RemoveAll(e => e.Key == key);
        InstallList.Add(new OVIListEntry { Key = key, Value = value });
    }

    /// <summary>
    /// Returns the first matching entry's own list, so edits to it change what is installed. An
    /// unknown key gives a new list that is not kept in InstallList.
    /// </summary>
    public List<EngineObject> Get(CustomVariableKey key)
    {
        for (int i = 0; i < InstallList.Count; i++)
        {
            if (InstallList[i].Key == key) return InstallList[i].Value;
        }
        return new List<EngineObject>();
    }

    public void Clear() => InstallList.Clear();

    /// <summary>
    /// Reports keys that are not list keys and values of the wrong element type. Entries without a
    /// key and null values pass without a message.
    /// </summary>
    void IAuthoredCheck.CheckAuthored(AuthoredCheck check)
    {
        for (int i = 0; i < InstallList.Count; i++)
        {
            OVIListEntry entry = InstallList[i];
            if (entry.Key is null) continue;
            string key = entry.Key.Path ?? entry.Key.Name;
            if (entry.Key is not IListCustomVariableKey)
            {
                check.Fail($"InstallList[{i}].Key", $"the key \"{key}\" holds a {entry.Key.ValueType.Name}, not a list; give a list key");
                continue;
            }
            Type? element = ListElementType(entry.Key.ValueType);
            // Without a known element type there is nothing to compare the values with.
            if (element is null) continue;
            for (int j = 0; j < entry.Value.Count; j++)
            {
                EngineObject? value = entry.Value[j];
                if (value is null || element.IsInstanceOfType(value)) continue;
                string advice = value is SceneObject && typeof(Component).IsAssignableFrom(element)
                    ? $"; refer to the {element.Name} component by its id instead of its object" : "";
                check.Fail($"InstallList[{i}].Value[{j}]", $"the key \"{key}\" holds a list of {element.Name}, but the value is a {value.GetType().Name} (\"{value.Name}\"){advice}");
            }
        }
    }

    /// <summary>
    /// Reads the element type from the first IList&lt;&gt; interface found, so List&lt;Actor&gt;
    /// gives Actor; null means none was found.
    /// </summary>
    private static Type? ListElementType(Type listType)
    {
        foreach (Type i in listType.GetInterfaces())
        {
            if (i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IList<>)) return i.GetGenericArguments()[0];
        }
        return null;
    }

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        for (int i = 0; i < InstallList.Count; i++)
        {
            OVIListEntry entry = InstallList[i];
            if (!Exists(entry.Key)) continue;
            if (entry.Key is not IListCustomVariableKey listKey)
            {
                Log.Error(Name + ": the key " + entry.Key + " is not a list key; its entry is skipped.", this);
                continue;
            }
            CustomVariable variable = entry.Key!.CreateBaseVariable();
            try
            {
                // The key does the conversion; an InvalidCastException from it costs only this
                // entry, and the loop goes on with the next.
                variable.BoxedValue = listKey.GetTypedBoxedListFromObjectList(entry.Value.ToArray());
            }
            catch (InvalidCastException e)
            {
                Log.Error(Name + ": the entry of " + entry.Key + " cannot be installed: " + e.Message, this);
                continue;
            }
            blackboard.SetValueOrCreateNewAndSet(entry.Key, (IVariable)variable);
        }
        // Outside play the entries stay, so applying there does not lose authored data. During
        // play skipped entries are cleared too.
        if (Application.IsPlaying) InstallList.Clear();
    }
}
