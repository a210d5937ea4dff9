namespace Tarnvale.Core;

/// <summary>Turns a create field's authored initial value into the variable's value.</summary>
public interface IInitialVariableValueConverter<TIn, TOut>
{
    TOut GetInitialValue(TIn initialValue);
}
