namespace Engine.UI;

/// <summary>Runs the UI's per-frame work after the frame's updates.</summary>
internal sealed class UIService : IHostService
{
    public void OnUpdate() => UISystem.Frame(Time.DeltaTime, Time.UnscaledDeltaTime);
}
