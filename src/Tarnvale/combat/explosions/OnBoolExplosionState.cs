/*
 * Looks up one bool at entry and watches it until exit, passing each reported true on to the
 * inherited Explode.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>Spawns an explosion every time the should-die bool changes to true while the state runs.</summary>
public class OnBoolExplosionState : ExplosionSpawnState
{
    [Serialized] internal boolCVK? _shouldDieCVK;
    private IVariable<bool>? _shouldDie;
    private readonly VariableWatch<bool> _watch = new();
    private Action<bool>? _onShouldDieChanged;

    protected override void OnActorEnter()
    {
        // Runs first because the base entry looks up the pool keeper and scale definer that
        // Explode reads.
        base.OnActorEnter();
        _shouldDie = StateVariables.Get(_shouldDieCVK, VariableBlackboard);
        _watch.Watch(_shouldDie, _onShouldDieChanged ??= OnShouldDieChanged);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _watch.Unwatch();
    }

    public void OnShouldDieChanged(bool value)
    {
        // Reports of true, false, true call Explode twice.
        if (value) Explode();
    }
}
