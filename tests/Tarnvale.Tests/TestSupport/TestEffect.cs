using Tarnvale.Core;

namespace Tarnvale.Tests.TestSupport;

/// <summary>A concrete asset effect for tests.</summary>
public sealed class TestEffect : EffectState;
