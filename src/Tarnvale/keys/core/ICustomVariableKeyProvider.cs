namespace Tarnvale.Core;

public interface ICustomVariableKeyProvider : IVariableKeyProvider
{
    /// <summary>The variable class the key builds.</summary>
    Type VariableType { get; }
}
