namespace Tarnvale.Core;

/// <summary>The switches of <see cref="VarField{TVariableKey, TValue}"/>; no options means the local blackboard.</summary>
[Flags]
public enum VariableFieldOptions
{
    FromRelation = 2,
    Global = 4,
    Direct = 8,
    ByActor = 16,
    IntentionalNull = 32,
    CanBeAddedAtRuntime = 64,
    ByMain = 128,
}
