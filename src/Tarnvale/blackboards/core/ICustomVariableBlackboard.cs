namespace Tarnvale.Core;

/// <summary>The framework blackboards' side of the contract: live key map, one build, one override pass.</summary>
public interface ICustomVariableBlackboard : IVariableBlackboard
{
    /// <summary>The live map from key to variable, built on first use.</summary>
    Dictionary<IVariableKeyProvider, IVariable> Dictionary { get; }

    void ApplyOverrideBlackboards();

    void CreateInitialDictionary();

    void InitializeStandard();
}
