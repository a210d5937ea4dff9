namespace Tarnvale.Core;

/// <summary>The untyped side of every key, key assets and pseudo keys alike: what blackboards are keyed by.</summary>
public interface IVariableKeyProvider : IStringKeyProvider
{
    bool ShowInSceneGUI { get; }

    string GlobalBlackboardID { get; }

    /// <summary>The id under which blackboards index the key a second time.</summary>
    string VariableID { get; }

    /// <summary>The type of the value the key's variables hold.</summary>
    Type ValueType { get; }

    /// <summary>Ids of the global blackboards a variable may be imported from, in order of preference.</summary>
    IReadOnlyList<string> ImportableBlackboardIDs { get; }

    object? CopyValue(IVariable variable);
}
