using Engine;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>Installs its one create field: where the blackboard lacks the key, or may be overridden.</summary>
public class AnimationLayerPlayerStateVBO : VariableBlackboardOverrider
{
    [Serialized] internal VariableCreateField<AnimationLayerPlayerStateCVK, AnimationLayerPlayerState> _playerState;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard) => _playerState.InstallVariableTo(blackboard);
}
