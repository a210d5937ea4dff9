namespace Engine.Tweens;

/// <summary>Advances tweens after the frame's updates.</summary>
internal sealed class TweenService : IHostService
{
    public void OnUpdate() => Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
}
