namespace Tarnvale.Core;

/// <summary>One application: where the effect comes from, what it acts on, who serves it, and where the hit was.</summary>
public struct EffectApplyArgs
{
    public IMainBehaviour? Source;

    public IMainBehaviour? Target;

    /// <summary>The main whose blackboard, pools and state entry serve the application; instant effects are entered on it.</summary>
    public IMainBehaviour? Applier;

    public PositionalEffectData PositionalData;
}
