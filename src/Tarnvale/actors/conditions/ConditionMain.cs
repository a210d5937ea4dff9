namespace Tarnvale.Core;

/// <summary>
/// The main a condition was last begun on and what kind it is, and the one place that decides which hooks a begin and
/// an end call, and in which order, for all three condition bases.
/// </summary>
internal struct ConditionMain
{
    public IMainBehaviour? Main;
    public IUnit? Unit;
    public IActor? Actor;
    public bool HasMain;
    public bool IsUnit;
    public bool IsActor;

    /// <summary>Stores the main; the unit and actor forms are kept from an earlier begin unless this main replaces them.</summary>
    public void Bind(IMainBehaviour? main)
    {
        Main = main;
        HasMain = main != null;
        IsUnit = main is IUnit;
        IsActor = main is IActor;
        if (IsUnit) Unit = (IUnit)main!;
        if (IsActor) Actor = (IActor)main!;
    }

    /// <summary>Binds the main, then the main hooks for its kind, then <c>BeginForAny</c> with or without a main.</summary>
    public void Begin(IMainBehaviour? main, IConditionHooks hooks)
    {
        Bind(main);
        if (HasMain)
        {
            hooks.BeginForAnyMain();
            if (IsUnit) hooks.BeginForUnit();
            if (IsActor) hooks.BeginForActor();
        }
        hooks.BeginForAny();
    }

    /// <summary>The end hooks for the kind of main the last begin had, then <c>EndForAny</c>.</summary>
    public readonly void End(IConditionHooks hooks)
    {
        if (HasMain) hooks.EndForAnyMain();
        if (IsUnit) hooks.EndForUnit();
        if (IsActor) hooks.EndForActor();
        hooks.EndForAny();
    }
}
