namespace Tarnvale.Core;

/// <summary>What the install steps read of a create field; the forms answer it without boxing through generic calls.</summary>
internal interface ICreateField<TValue>
{
    CustomVariableKey? FieldKey { get; }

    bool Ignorable { get; }

    IVariable<TValue> CreateVariable();
}
