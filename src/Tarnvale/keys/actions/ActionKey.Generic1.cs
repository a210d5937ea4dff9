using Engine;

namespace Tarnvale.Core;

/// <summary>Names an action with 1 argument; compared by identity.</summary>
public class ActionKey<T1> : BaseActionKey
{
    [Serialized] internal bool _canDebug;
}
