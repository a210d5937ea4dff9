namespace Tarnvale.Core;

/// <summary>
/// A key made from a string id and a value type where no key asset exists. Equal to its own copies only: each
/// constructed pseudo key carries its own empty importable-id list, which takes part in equality by identity.
/// </summary>
public struct VariablePseudo : IVariableKeyProvider, IEquatable<VariablePseudo>
{
    private string? _id;
    private readonly List<string>? _importableBlackboardIDs;
    private readonly bool _createdPseudoIDs;

    public VariablePseudo(string id, Type valueType)
    {
        _id = id;
        _importableBlackboardIDs = [];
        _createdPseudoIDs = true;
        ValueType = valueType;
    }

    /// <summary>The value type; none on an empty pseudo key.</summary>
    public Type? ValueType { get; }

    Type IVariableKeyProvider.ValueType => ValueType!;

    public readonly string StringID => _id ?? string.Empty;

    public readonly string VariableID => _id ?? string.Empty;

    public readonly bool ShowInSceneGUI => false;

    public readonly string GlobalBlackboardID => "Pseudo-" + ValueType?.Name;

    public readonly IReadOnlyList<string> ImportableBlackboardIDs => _importableBlackboardIDs ?? (IReadOnlyList<string>)Array.Empty<string>();

    public void SetIDEditor(string id) => _id = id;

    public readonly object? CopyValue(IVariable variable) => null;

    public readonly bool Equals(VariablePseudo other) =>
        string.Equals(_id, other._id, StringComparison.Ordinal)
        && ReferenceEquals(_importableBlackboardIDs, other._importableBlackboardIDs)
        && _createdPseudoIDs == other._createdPseudoIDs
        && ValueType == other.ValueType;

    public override readonly bool Equals(object? obj) => obj is VariablePseudo other && Equals(other);

    public override readonly int GetHashCode() =>
        HashCode.Combine(_id, _importableBlackboardIDs is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(_importableBlackboardIDs), _createdPseudoIDs, ValueType);

    public static bool operator ==(VariablePseudo left, VariablePseudo right) => left.Equals(right);

    public static bool operator !=(VariablePseudo left, VariablePseudo right) => !left.Equals(right);

    public override readonly string ToString() => VariableID + " (" + ValueType?.Name + ")";
}
