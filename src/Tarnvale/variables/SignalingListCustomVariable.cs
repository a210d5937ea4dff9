namespace Tarnvale.Core;

/// <summary>A variable holding a signaling list; its element operations go through the list's rules and events.</summary>
public class SignalingListCustomVariable<TAbstract, TConcrete> : CollectionCustomVariable<TAbstract, SignalingList<TAbstract, TConcrete>>
    where TConcrete : TAbstract
{
}
