using System.Numerics;
using Engine;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>
/// Installs a continuous attacker's combo: the gate for the next attack, its trigger (false), the moves, the current
/// move and the attack direction. The moves variable gets a copy of the authored list, so actors never share one
/// authored list nor edit it through their variables.
/// </summary>
public class ContinuousAttackActorVBO : VariableBlackboardOverrider
{
    public boolCVK? CanReceiveNextAttackCVK;
    public bool CanReceiveNextAttack;
    public boolCVK? NextAttackTriggerCVK;
    public IListSceneObjectCVK? MovesCVK;
    public List<SceneObject> Moves = new();
    public intCVK? CurrentMoveIndexCVK;
    public int CurrentMoveIndex;
    public Vector3CVK? AttackDirectionCVK;
    public Vector3 AttackDirection;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        KeyValueInstall.Install(blackboard, CanReceiveNextAttackCVK, CanReceiveNextAttack);
        KeyValueInstall.Install(blackboard, NextAttackTriggerCVK, false);
        KeyValueInstall.Install<IList<SceneObject>>(blackboard, MovesCVK, new List<SceneObject>(Moves));
        KeyValueInstall.Install(blackboard, CurrentMoveIndexCVK, CurrentMoveIndex);
        KeyValueInstall.Install(blackboard, AttackDirectionCVK, AttackDirection);
    }
}
