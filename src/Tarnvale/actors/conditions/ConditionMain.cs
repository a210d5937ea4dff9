namespace Tarnvale.Core;

/// <summary>The main a condition was last begun on, and what kind it is.</summary>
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
}
