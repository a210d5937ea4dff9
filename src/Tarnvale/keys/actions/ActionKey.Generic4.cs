using Engine;

namespace Tarnvale.Core;

/// <summary>Names an action with 4 arguments; compared by identity.</summary>
public class ActionKey<T1, T2, T3, T4> : BaseActionKey
{
    [Serialized] internal bool _canDebug;
}
