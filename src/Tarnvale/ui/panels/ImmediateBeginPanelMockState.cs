using Engine;

namespace Tarnvale.Core;

/// <summary>Opens a panel at once: its animation jumps to the opening clip's pose.</summary>
public class ImmediateBeginPanelMockState : ImmediatePanelPoseState
{
    [Serialized] internal ClipTransitionCVK? _openingClipCVK;

    protected override ClipTransitionCVK? ClipKey => _openingClipCVK;
}
