/*
 * Hands itself to ConditionMain as the hook receiver, which calls back through the explicit
 * interface methods, and those pass on to the protected virtual hooks. This keeps the hooks hidden
 * from outside callers while subclasses can still override them.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>A condition that is a component; its answer can be inverted.</summary>
public abstract class MonoCondition : Component, ICondition, IConditionHooks
{
    [Serialized] internal bool _not;
    private ConditionMain _bound;
    private IVariableBlackboard? _variableBlackboard;

    public IUnit? Unit => _bound.Unit;

    public IActor? Actor => _bound.Actor;

    public IMainBehaviour? Main => _bound.Main;

    /// <summary>
    /// Set when a begin has an actor as its main; a later begin without one leaves the earlier
    /// blackboard here.
    /// </summary>
    public IVariableBlackboard? VariableBlackboard => _variableBlackboard;

    public virtual string Description => "";

    public void Begin(IMainBehaviour? main) => _bound.Begin(main, this);

    public void End() => _bound.End(this);

    /// <summary>
    /// Exclusive or flips the answer only when _not is set: true ^ true gives false, true ^ false
    /// stays true. Subclasses override OnEvaluate, so the inversion holds for them too.
    /// </summary>
    public bool Evaluate() => OnEvaluate() ^ _not;

    protected virtual bool OnEvaluate() => true;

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

    void IConditionHooks.BeginForActor()
    {
        // Fetched before the subclass hook so that BeginForActor can read it; BeginForAnyMain and
        // BeginForUnit run earlier and still see the previous value. Actor is not null here, since
        // this hook is called only after an actor was bound.
        _variableBlackboard = _bound.Actor!.VariableBlackboard;
        BeginForActor();
    }

    void IConditionHooks.BeginForAny() => BeginForAny();

    void IConditionHooks.EndForAnyMain() => EndForAnyMain();

    void IConditionHooks.EndForUnit() => EndForUnit();

    void IConditionHooks.EndForActor() => EndForActor();

    void IConditionHooks.EndForAny() => EndForAny();
}
