using Tarnvale.Core;

namespace Tarnvale.Tests.TestSupport;

/// <summary>A concrete component effect for tests.</summary>
public sealed class TestMonoEffect : MonoEffectState;
