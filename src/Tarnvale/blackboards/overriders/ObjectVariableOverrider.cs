/*
 * Holds pairs of a key and a single engine object, which Add fills and CheckAuthored compares with
 * the key's value type. ApplyOverrides boxes each object unconverted into a new variable made by
 * its key and installs it. Entries must be added before the application that should use them,
 * since one during play empties the list.
 */
using Engine;
using Engine.Data;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>
/// Installs engine objects collected into its list before the scene was stored; while the game runs the list is
/// consumed by the first application.
/// </summary>
public class ObjectVariableOverrider : VariableBlackboardOverrider, IAuthoredCheck
{
    public List<OVIEntry> InstallList = new();

    [Serializable]
    public class OVIEntry
    {
        public CustomVariableKey? Key;
        public EngineObject? Value;
    }

    /// <summary>
    /// Removes earlier entries with the same key first, so the newest value wins and moves to the
    /// end.
    /// </summary>
    public void Add(CustomVariableKey key, EngineObject value)
    {
        InstallList.RemoveAll(e => e.Key == key);
        InstallList.Add(new OVIEntry { Key = key, Value = value });
    }

    /// <summary>
    /// Null can mean either that the key has no entry or that its entry holds no value.
    /// </summary>
    public EngineObject? Get(CustomVariableKey key)
    {
        for (int i = 0; i < InstallList.Count; i++)
        {
            if (InstallList[i].Key == key) return InstallList[i].Value;
        }
        return null;
    }

    public void Clear() => InstallList.Clear();

    void IAuthoredCheck.CheckAuthored(AuthoredCheck check)
    {
        for (int i = 0; i < InstallList.Count; i++)
        {
            OVIEntry entry = InstallList[i];
            // An empty value is accepted here, and ApplyOverrides still installs a variable for
            // it.
            if (entry.Key is null || entry.Value is null || entry.Key.ValueType.IsInstanceOfType(entry.Value)) continue;
            // The advice depends on the mismatch: a scene object given for a Transform key points
            // to TransformVBOList, one given for another component type asks for the component's
            // id, and other mismatches add nothing.
            string advice = entry.Value is SceneObject && typeof(Component).IsAssignableFrom(entry.Key.ValueType)
                ? entry.Key.ValueType == typeof(Transform)
                    ? "; a transform is installed with TransformVBOList (\"_transforms\": [ { \"Key\": ..., \"Point\": { \"ref\": object id } } ])"
                    : $"; refer to the {entry.Key.ValueType.Name} component by its id instead"
                : "";
            check.Fail($"InstallList[{i}].Value", $"the key \"{entry.Key.Path ?? entry.Key.Name}\" holds a {entry.Key.ValueType.Name}, but the value is a {entry.Value.GetType().Name} (\"{entry.Value.Name}\"){advice}");
        }
    }

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        for (int i = 0; i < InstallList.Count; i++)
        {
            OVIEntry entry = InstallList[i];
            if (!Exists(entry.Key)) continue;
            CustomVariable variable = entry.Key!.CreateBaseVariable();
            variable.BoxedValue = entry.Value;
            blackboard.SetValueOrCreateNewAndSet(entry.Key, (IVariable)variable);
        }
        if (Application.IsPlaying) InstallList.Clear();
    }
}
