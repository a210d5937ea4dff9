/*
 * Binds a main at Begin and then calls the overridable hooks that fit its kind, so subclasses
 * override only the hooks they need. End calls the matching end hooks from the flags of the latest
 * Begin.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>A condition that is a shared asset: every user binds it to its own main, the last begin wins.</summary>
public abstract class SOCondition : Asset, ICondition
{
    private ConditionMain _bound;

    public IUnit? Unit => _bound.Unit;

    public IActor? Actor => _bound.Actor;

    public IMainBehaviour? Main => _bound.Main;

    /// <summary>
    /// For a main that is an actor but no unit the order is BeginForAnyMain, BeginForActor,
    /// BeginForAny. With a null main only BeginForAny runs.
    /// </summary>
    public void Begin(IMainBehaviour? main)
    {
        _bound.Bind(main);
        if (_bound.HasMain)
        {
            BeginForAnyMain();
            if (_bound.IsUnit) BeginForUnit();
            if (_bound.IsActor) BeginForActor();
        }
        BeginForAny();
    }

    /// <summary>
    /// The binding is left in place, so Main still answers afterwards and a second End calls the
    /// hooks again.
    /// </summary>
    public void End()
    {
        if (_bound.HasMain) EndForAnyMain();
        if (_bound.IsUnit) EndForUnit();
        if (_bound.IsActor) EndForActor();
        EndForAny();
    }

    public virtual bool Evaluate() => true;

    protected virtual void EndForUnit()
    {
    }

    protected virtual void EndForActor()
    {
    }

    protected virtual void EndForAny()
    {
    }

    protected virtual void EndForAnyMain()
    {
    }

    protected virtual void BeginForAnyMain()
    {
    }

    protected virtual void BeginForUnit()
    {
    }

    protected virtual void BeginForActor()
    {
    }

    protected virtual void BeginForAny()
    {
    }
}
