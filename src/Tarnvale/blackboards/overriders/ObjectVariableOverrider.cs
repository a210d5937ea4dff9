using Engine;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>
/// Installs engine objects collected into its list before the scene was stored; while the game runs the list is
/// consumed by the first application.
/// </summary>
public class ObjectVariableOverrider : VariableBlackboardOverrider
{
    public List<OVIEntry> InstallList = new();

    [Serializable]
    public class OVIEntry
    {
        public CustomVariableKey? Key;
        public EngineObject? Value;
    }

    public void Add(CustomVariableKey key, EngineObject value)
    {
        InstallList.RemoveAll(e => e.Key == key);
        InstallList.Add(new OVIEntry { Key = key, Value = value });
    }

    public EngineObject? Get(CustomVariableKey key)
    {
        for (int i = 0; i < InstallList.Count; i++)
        {
            if (InstallList[i].Key == key) return InstallList[i].Value;
        }
        return null;
    }

    public void Clear() => InstallList.Clear();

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
