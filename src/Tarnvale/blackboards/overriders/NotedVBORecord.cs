using Engine;
using Tarnvale.Core;

namespace Tarnvale.VariableBlackboard;

/// <summary>A typed list record with the authoring marks of the number and flag lists.</summary>
[Serializable]
public class NotedVBORecord<TKey, TValue> : IVBORecord<TKey, TValue>
    where TKey : CustomVariableKey<TValue>
{
    public bool ShouldNotHaveInitialValue;
    public TKey? Key;
    public TValue Value = default!;
    public bool ShowNotes;
    [Serialized] internal string _note = "";

    public TKey? RecordKey => Key;

    public TValue RecordValue => Value;

    public virtual void Configure(IVariable variable)
    {
    }

    /// <summary>Grey when the record should not carry an initial value, else light blue; authoring only.</summary>
    public Color GetFieldColor() => ShouldNotHaveInitialValue ? new Color(0.8f, 0.8f, 0.8f, 0.5f) : new Color(0.8f, 0.9f, 1f, 1f);
}
