using Engine;

namespace Tarnvale.Core;

/// <summary>Base of every action key; a key is identified by the asset object itself.</summary>
public abstract class BaseActionKey : Asset
{
}
