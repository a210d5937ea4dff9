/*
 * Puts an attacker's two state flags and its faction container on a blackboard through
 * KeyValueInstall, which skips a missing key. Applying it again sets both flags back to false.
 */
using Engine;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>Installs an attacker's flags, both starting false, and the factions it may attack.</summary>
public class AttackerActorVBO : VariableBlackboardOverrider
{
    public boolCVK? AbleToAttackCVK;
    public boolCVK? IsBusyAttackingCVK;
    public TagContainerCVK? AttackableFactionsContainerCVK;
    public TagContainer? AttackableFactionsContainer;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        KeyValueInstall.Install(blackboard, AbleToAttackCVK, false);
        KeyValueInstall.Install(blackboard, IsBusyAttackingCVK, false);
        // Passes the authored container itself; no copy is made here.
        KeyValueInstall.Install(blackboard, AttackableFactionsContainerCVK, AttackableFactionsContainer!);
    }
}
