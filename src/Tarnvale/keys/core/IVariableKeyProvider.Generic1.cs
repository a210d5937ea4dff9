namespace Tarnvale.Core;

/// <summary>A key of variables of <typeparamref name="T"/>; blackboards take their typed key argument as this.</summary>
public interface IVariableKeyProvider<T> : IVariableKeyProvider
{
    IVariable<T>? CastVariable(IVariable? variable);

    IVariable<T>? Get(IVariableBlackboard bb);

    CustomVariable<T> CreateVariable(T value);
}
