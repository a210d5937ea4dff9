using Tarnvale.Core;

namespace Tarnvale.VariableBlackboard;

/// <summary>One record of a typed list overrider: a key and the value to install under it.</summary>
public interface IVBORecord<TKey, TValue>
    where TKey : CustomVariableKey<TValue>
{
    TKey? RecordKey { get; }

    TValue RecordValue { get; }

    /// <summary>Sets the record's flags on the new variable before it is installed.</summary>
    void Configure(IVariable variable);
}
