using Engine;
using Engine.Animation.Playback;
using Tarnvale.Core;

namespace Tarnvale.Tests.TestSupport;

/// <summary>An animated panel step: plays a clip from its start on entry and finishes once the clip has played out.</summary>
public sealed class ClipToEndState : MonoStateComponent
{
    public AnimationComponentCVK? AnimationKey;
    public ClipTransitionCVK? ClipKey;
    private AnimationPlaybackState? _playing;
    private Action? _poll;

    protected override void OnActorEnter()
    {
        AnimationComponent animation = AnimationKey!.Get(VariableBlackboard!)!.Value;
        _playing = animation.Play(ClipKey!.Get(VariableBlackboard!)!.Value, 0f, FadeMode.FromStart);
        _poll ??= Poll;
        UpdateBehaviour!.onUpdate += _poll;
    }

    protected override void OnActorExit() => UpdateBehaviour!.onUpdate -= _poll;

    private void Poll()
    {
        if (_playing!.NormalizedTime >= 1f) FinishIfNot();
    }
}
