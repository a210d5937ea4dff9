using Engine;

namespace Tarnvale.Core;

/// <summary>
/// A state that listens, while entered, to one key's event of a clip player. Entered before the player has set up
/// its events, it reports that and waits for the player's first entry.
/// </summary>
public abstract class AnimationEventListenerState : MonoStateComponent
{
    [Serialized] internal GenericAnimationPlayerState? _animationState;
    [Serialized] internal AnimationEventKey? _animationEventKey;
    private ClipEventListening? _listening;

    public abstract void OnEventRaised();

    /// <summary>Entry-time look-ups of what the raised event acts on.</summary>
    protected abstract void ResolveVariables();

    protected override void OnAnyEnter()
    {
        base.OnAnyEnter();
        ResolveVariables();
        (_listening ??= new ClipEventListening(this, OnEventRaised)).Listen(_animationState, _animationEventKey);
    }

    protected override void OnAnyExit()
    {
        base.OnAnyExit();
        _listening?.Release();
    }
}
