using Engine;
using Tarnvale.Core;

namespace Tarnvale.Tests.TestSupport;

/// <summary>A tag container component holding the tags a test gives it.</summary>
public sealed class TestTagContainer : Component, ITagContainer
{
    public HashSet<string> Tags { get; } = new(StringComparer.Ordinal);
}
