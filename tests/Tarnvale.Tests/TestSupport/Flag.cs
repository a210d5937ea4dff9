using Engine;

namespace Tarnvale.Tests.TestSupport;

/// <summary>A shared switch that test transitions read; clones share it with their asset.</summary>
public sealed class Flag : Asset
{
    [NonSerialized] public bool Value;
}
