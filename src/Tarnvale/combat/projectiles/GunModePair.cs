using Engine;

namespace Tarnvale.Core;

/// <summary>One shooting mode of a laser gun: the mode's key and the state that runs while it is chosen.</summary>
[Serializable]
public sealed class GunModePair
{
    public GenericKey? ModeKey;
    public MonoStateComponent? ModeState;
}
