/*
 * Base for conditions kept as assets. Begin and End pass this object to the bound ConditionMain as
 * its hooks, and the explicit interface members forward those hooks to the protected virtuals that
 * subclasses override. Unit, Actor and Main read from the same bound value.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>A condition that is a shared asset: every user binds it to its own main, the last begin wins.</summary>
public abstract class SOCondition : Asset, ICondition, IConditionHooks
{
    /// <summary>
    /// Must not become readonly: Begin and End change this value in place.
    /// </summary>
    private ConditionMain _bound;

    public IUnit? Unit => _bound.Unit;

    public IActor? Actor => _bound.Actor;

    public IMainBehaviour? Main => _bound.Main;

    public void Begin(IMainBehaviour? main) => _bound.Begin(main, this);

    public void End() => _bound.End(this);

    /// <summary>
    /// Passes unless overridden, so a subclass without a test of its own blocks nothing.
    /// </summary>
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

    void IConditionHooks.BeginForAnyMain() => BeginForAnyMain();

    void IConditionHooks.BeginForUnit() => BeginForUnit();

    void IConditionHooks.BeginForActor() => BeginForActor();

    void IConditionHooks.BeginForAny() => BeginForAny();

    void IConditionHooks.EndForAnyMain() => EndForAnyMain();

    void IConditionHooks.EndForUnit() => EndForUnit();

    void IConditionHooks.EndForActor() => EndForActor();

    void IConditionHooks.EndForAny() => EndForAny();
}
