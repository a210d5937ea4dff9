namespace Tarnvale.Core;

/// <summary>A variable of a class, compared by identity.</summary>
public class ClassVariable<T> : CustomVariable<T>
    where T : class?
{
    protected override bool EvaluateIsChanged(T oldValue, T newValue) => !ReferenceEquals(oldValue, newValue);
}
