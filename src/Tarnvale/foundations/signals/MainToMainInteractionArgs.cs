namespace Tarnvale.Core;

[Serializable]
public struct MainToMainInteractionArgs
{
    public IMainBehaviour? Applier;

    public IMainBehaviour? Source;

    public IMainBehaviour? Target;

    /// <summary>Where the effect struck; carried by value.</summary>
    public PositionalEffectData PositionalEffectData;
}
