using Tarnvale.Core;

namespace Tarnvale.VariableBlackboard;

/// <summary>The typed list pattern for any key and value type, with plain key and value records.</summary>
public abstract class VarListVBO<TKey, TValue> : RecordListVBO<TKey, TValue, VarListVBO<TKey, TValue>.Info>
    where TKey : CustomVariableKey<TValue>
{
    [Serializable]
    public class Info : IVBORecord<TKey, TValue>
    {
        public TKey? Key;
        public TValue Value = default!;

        public TKey? RecordKey => Key;

        public TValue RecordValue => Value;

        public virtual void Configure(IVariable variable)
        {
        }
    }
}
