/*
 * Creates signaling-list variables and describes their elements to untyped code by the abstract
 * type, while TConcrete only shapes the list itself.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>Key of a signaling-list variable; every variable it creates starts with its own empty signaling list.</summary>
public class SignalingListCustomVariableKey<TAbstract, TConcrete> : CustomVariableKey<SignalingList<TAbstract, TConcrete>>, IListCustomVariableKey
    where TConcrete : TAbstract
{
    public Type ElementType => typeof(TAbstract);

    /// <summary>
    /// Gives a plain List of TAbstract, not the SignalingList that the variable holds.
    /// </summary>
    public object GetTypedBoxedListFromObjectList(object?[] list) => TypedListBuilder.From<TAbstract>(list);

    public override CustomVariable<SignalingList<TAbstract, TConcrete>> CreatePreconfiguredType()
    {
        // Scene objects get their own variable class; the cast goes through object because the
        // compiler cannot relate that closed type to the open generic one.
        CustomVariable<SignalingList<TAbstract, TConcrete>> variable = typeof(TAbstract) == typeof(SceneObject)
            ? (CustomVariable<SignalingList<TAbstract, TConcrete>>)(object)new SceneObjectSignalingListVariable()
            : new SignalingListCustomVariable<TAbstract, TConcrete>();
        variable.Value = new SignalingList<TAbstract, TConcrete>();
        return variable;
    }
}
