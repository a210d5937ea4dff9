using Engine;

namespace Tarnvale.Core;

/// <summary>Names an action without argument; compared by identity.</summary>
public class ActionKey : BaseActionKey
{
    [Serialized] internal bool _canDebug;
}
