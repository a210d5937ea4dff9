using Engine;

namespace Tarnvale.Core;

/// <summary>Closes a panel at once: its animation jumps to the stopping clip's pose.</summary>
public class ImmediateStopPanelMockState : ImmediatePanelPoseState
{
    [Serialized] internal ClipTransitionCVK? _stoppingClipCVK;

    protected override ClipTransitionCVK? ClipKey => _stoppingClipCVK;
}
