using Engine;

namespace Tarnvale.Core;

/// <summary>Names an action with 3 arguments; compared by identity.</summary>
public class ActionKey<T1, T2, T3> : BaseActionKey
{
    [Serialized] internal bool _canDebug;
}
