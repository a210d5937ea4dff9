using Engine;
using Tarnvale.Core;
using Tarnvale.VariableBlackboard;

namespace Game;

/// <summary>Installs the height and the animation layer player that automated humanoid set-ups add.</summary>
public class BaseHumanoidCharacterAutomatedExtraVBO : VariableBlackboardOverrider
{
    [Serialized] internal VariableCreateField<floatCVK, float> _height;
    [Serialized] internal VariableCreateField<AnimationLayerPlayerStateCVK, AnimationLayerPlayerState> _animationLayerPlayer;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        _height.InstallVariableTo(blackboard);
        _animationLayerPlayer.InstallVariableTo(blackboard);
    }
}
