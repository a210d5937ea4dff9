using Engine;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>
/// Installs lists of engine objects collected before the scene was stored, each turned into a typed list by its
/// list key; while the game runs the list is consumed by the first application.
/// </summary>
public class ObjectListVariableOverrider : VariableBlackboardOverrider
{
    public List<OVIListEntry> InstallList = new();

    [Serializable]
    public class OVIListEntry
    {
        public CustomVariableKey? Key;
        public List<EngineObject> Value = new();
    }

    public void AddOrReplace(CustomVariableKey key, List<EngineObject> value)
    {
        InstallList.RemoveAll(e => e.Key == key);
        InstallList.Add(new OVIListEntry { Key = key, Value = value });
    }

    public List<EngineObject> Get(CustomVariableKey key)
    {
        for (int i = 0; i < InstallList.Count; i++)
        {
            if (InstallList[i].Key == key) return InstallList[i].Value;
        }
        return new List<EngineObject>();
    }

    public void Clear() => InstallList.Clear();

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
                variable.BoxedValue = listKey.GetTypedBoxedListFromObjectList(entry.Value.ToArray());
            }
            catch (InvalidCastException e)
            {
                Log.Error(Name + ": the entry of " + entry.Key + " cannot be installed: " + e.Message, this);
                continue;
            }
            blackboard.SetValueOrCreateNewAndSet(entry.Key, (IVariable)variable);
        }
        if (Application.IsPlaying) InstallList.Clear();
    }
}
