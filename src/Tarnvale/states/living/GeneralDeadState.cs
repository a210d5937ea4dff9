using System.Collections;
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Marks the actor dead on entry and, one second of scaled time later, in the afterlife. The delay is a routine of
/// this component, not of the state's run: leaving the state does not stop it, only disabling or destroying the
/// component (a pooled object is disabled) does.
/// </summary>
public class GeneralDeadState : MonoStateComponent
{
    public const float AfterlifeDelay = 1f;

    [Serialized] internal VariableField<boolCVK, bool> _isAfterlife;
    [Serialized] internal VariableField<boolCVK, bool> _isDead;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _isDead.Get(blackboard);
        _isDead.Value = true;
        IVariable<bool>? afterlife = _isAfterlife.Get(blackboard);
        StartRoutine(EnterAfterlifeLater(afterlife));
    }

    private IEnumerator EnterAfterlifeLater(IVariable<bool>? afterlife)
    {
        yield return new WaitForSeconds(AfterlifeDelay);
        if (afterlife != null) afterlife.Value = true;
        else _isAfterlife.Value = true;
    }
}
