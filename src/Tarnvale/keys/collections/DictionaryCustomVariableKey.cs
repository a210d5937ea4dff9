/*
 * Exposes its four type arguments as Type objects, so code that holds only an
 * IDictionaryCustomVariableKey can learn them without knowing the generic type.
 */
namespace Tarnvale.Core;

/// <summary>Key of a signaling-dictionary variable; the variable starts holding none.</summary>
public class DictionaryCustomVariableKey<TKeyAbs, TValueAbs, TKeyCon, TValueCon> : CustomVariableKey<SignalingDictionary<TKeyAbs, TValueAbs, TKeyCon, TValueCon>>, IDictionaryCustomVariableKey
    where TKeyAbs : notnull
    where TKeyCon : TKeyAbs
    where TValueCon : TValueAbs
{
    public Type KeyAbsType => typeof(TKeyAbs);

    public Type ValueAbsType => typeof(TValueAbs);

    /// <summary>
    /// The class constraints make this type assignable to KeyAbsType, and likewise ValueConType to
    /// ValueAbsType.
    /// </summary>
    public Type KeyConType => typeof(TKeyCon);

    public Type ValueConType => typeof(TValueCon);

    public override CustomVariable<SignalingDictionary<TKeyAbs, TValueAbs, TKeyCon, TValueCon>> CreatePreconfiguredType() =>
        new DictionaryCustomVariable<TKeyAbs, TValueAbs, TKeyCon, TValueCon>();
}
