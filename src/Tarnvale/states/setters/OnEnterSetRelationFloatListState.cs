namespace Tarnvale.Core;

/// <summary>Copies floats between variables, possibly of related actors, on entry; then finishes.</summary>
public class OnEnterSetRelationFloatListState : RelationListSetterState<floatCVK, float>;
