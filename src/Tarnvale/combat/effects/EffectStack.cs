using Engine;

namespace Tarnvale.Core;

/// <summary>A reusable bundle of instant and lingering effects that appliers reach through a variable.</summary>
public class EffectStack : Asset
{
    public List<EffectStateField> InstantEffects = new();
    public List<LingeringEffectSetup> LingeringEffectSetups = new();
}
