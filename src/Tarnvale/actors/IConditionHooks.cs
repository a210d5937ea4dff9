namespace Tarnvale.Core;

/// <summary>The eight hooks of a condition base, as the shared begin and end in <see cref="ConditionMain"/> call them.</summary>
internal interface IConditionHooks
{
    void BeginForAnyMain();

    void BeginForUnit();

    void BeginForActor();

    void BeginForAny();

    void EndForAnyMain();

    void EndForUnit();

    void EndForActor();

    void EndForAny();
}
