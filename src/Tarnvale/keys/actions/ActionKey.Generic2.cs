using Engine;

namespace Tarnvale.Core;

/// <summary>Names an action with 2 arguments; compared by identity.</summary>
public class ActionKey<T1, T2> : BaseActionKey
{
    [Serialized] internal bool _canDebug;
}
