/*
 * Passes a serialized actor and a serialized flag to the blackboard given to ApplyOverrides.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.VariableBlackboard;

namespace Game;

/// <summary>Installs a targeting character's main target and whether it has one.</summary>
public class SimpleTargeterCharacterVBO : VariableBlackboardOverrider
{
    [Serialized] internal VariableCreateField<ActorCVK, Actor> _mainTargetActor;
    /// <summary>
    /// Installed as serialized, not worked out from _mainTargetActor, so the two must be kept in
    /// agreement.
    /// </summary>
    [Serialized] internal VariableCreateField<boolCVK, bool> _hasMainTargetActor;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        _mainTargetActor.InstallVariableTo(blackboard);
        _hasMainTargetActor.InstallVariableTo(blackboard);
    }
}
