namespace Tarnvale.Core;

/// <summary>A variable holding a signaling dictionary.</summary>
public class DictionaryCustomVariable<TKeyAbs, TValueAbs, TKeyCon, TValueCon> : CustomVariable<SignalingDictionary<TKeyAbs, TValueAbs, TKeyCon, TValueCon>>
    where TKeyAbs : notnull
    where TKeyCon : TKeyAbs
    where TValueCon : TValueAbs
{
}
