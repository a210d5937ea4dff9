using Engine;
using Engine.Animation.Playback;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>Installs its one create field: where the blackboard lacks the key, or may be overridden.</summary>
public class AnimationComponentVBO : VariableBlackboardOverrider
{
    [Serialized] internal VariableCreateField<AnimationComponentCVK, AnimationComponent> _animationComponent;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard) => _animationComponent.InstallVariableTo(blackboard);
}
