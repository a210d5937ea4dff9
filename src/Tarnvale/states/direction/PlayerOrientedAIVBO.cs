using Engine;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>Installs the enemy flag that says whether the player is the strongest enemy, where the blackboard lacks it.</summary>
public class PlayerOrientedAIVBO : VariableBlackboardOverrider
{
    [Serialized] internal VariableCreateField<boolCVK, bool> _isStrongestEnemyPlayer;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard) => _isStrongestEnemyPlayer.InstallVariableTo(blackboard);
}
