/*
 * Conditions are begun on any entry and ended on any exit, while the actor or unit entry picks
 * which update method the one shared listener calls. Both update methods lead to Evaluate, which
 * stores the combined result in the bool. Entry itself writes nothing, so the bool keeps its
 * earlier value until the first update.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Writes the AND or the OR of its conditions into a bool every frame while it runs. AND asks every condition;
/// OR stops at the first that holds. An empty list gives true for AND and false for OR.
/// </summary>
public class ConditionEvaluateState : MonoStateComponent
{
    [Serialized] internal VariableField<boolCVK, bool> _boolean;
    [Serialized] internal Mode _mode = Mode.AND;
    [Serialized] internal List<MonoCondition> _monoConditions = new();
    private readonly UpdateListener _update = new();
    private Action? _onActorUpdate;
    private Action? _onUnitUpdate;

    public enum Mode
    {
        OR = 0,
        AND = 1,
    }

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        Listen(_onActorUpdate ??= OnActorUpdate);
    }

    protected override void OnUnitEnter()
    {
        base.OnUnitEnter();
        Listen(_onUnitUpdate ??= OnUnitUpdate);
    }

    protected override void OnAnyEnter()
    {
        base.OnAnyEnter();
        // The returned variable is dropped; the call is made to resolve the field that Evaluate
        // later writes through.
        _boolean.Get(VariableBlackboard);
        for (int i = 0; i < _monoConditions.Count; i++) _monoConditions[i].Begin(Main);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _update.UnregisterTry();
    }

    protected override void OnUnitExit()
    {
        base.OnUnitExit();
        _update.UnregisterTry();
    }

    protected override void OnAnyExit()
    {
        base.OnAnyExit();
        for (int i = 0; i < _monoConditions.Count; i++) _monoConditions[i].End();
    }

    /// <summary>
    /// Evaluate is private, so an override that still wants the bool written has to call the base
    /// method.
    /// </summary>
    protected virtual void OnActorUpdate() => Evaluate();

    protected virtual void OnUnitUpdate() => Evaluate();

    private void Listen(Action step)
    {
        // Set before registering, since actor and unit entries share the listener; without an
        // UpdateBehaviour nothing is registered.
        _update.onInvoked = step;
        if (UpdateBehaviour is { } updates) _update.RegisterTry(updates);
    }

    private void Evaluate() => _boolean.Value = _mode == Mode.AND ? All() : Any();

    private bool All()
    {
        bool all = true;
        // Unlike &&, &= still calls Evaluate after a false: true, false, true leaves all at true,
        // false, false.
        for (int i = 0; i < _monoConditions.Count; i++) all &= _monoConditions[i].Evaluate();
        return all;
    }

    private bool Any()
    {
        for (int i = 0; i < _monoConditions.Count; i++)
        {
            if (_monoConditions[i].Evaluate()) return true;
        }
        return false;
    }
}
