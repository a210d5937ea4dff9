using Engine;

namespace Tarnvale.Core;

/// <summary>Names one relation slot; compared by identity.</summary>
public class RelationKey : Asset
{
}
