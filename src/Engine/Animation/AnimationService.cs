using Engine.Animation.Playback;

namespace Engine.Animation;

/// <summary>Steps animators and animation components after the frame's updates.</summary>
internal sealed class AnimationService : IHostService
{
    public void OnUpdate()
    {
        Animator.StepAll(Time.DeltaTime, Time.UnscaledDeltaTime);
        AnimationComponent.StepAll(Time.DeltaTime, Time.UnscaledDeltaTime);
    }

    public void OnReset()
    {
        Animator.ResetAll();
        AnimationComponent.ResetAll();
    }
}
