namespace Tarnvale.Core;

/// <summary>Copies integers between variables, possibly of related actors, on entry; then finishes.</summary>
public class OnEnterSetRelationIntListState : RelationListSetterState<intCVK, int>;
