namespace Engine.UI;

/// <summary>One host's canvases, cross-fades and pointer state; runs the UI's per-frame work after the updates.</summary>
internal sealed class UIService : IHostService
{
    internal readonly List<Canvas> AllCanvases = new(8);
    internal readonly List<Canvas> Sorted = new(8);
    internal readonly List<Graphic> Fades = new(16);
    internal readonly PointerInput Pointer = new();
    internal int Registrations;
    internal bool SortDirty;

    public void OnUpdate() => UISystem.Frame(Time.DeltaTime, Time.UnscaledDeltaTime);
}
