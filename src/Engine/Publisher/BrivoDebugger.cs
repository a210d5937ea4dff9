namespace Engine.Publisher;

/// <summary>The kit's debugger panel (its state: ready flag, adverts, settings); the window draws it while it shows.</summary>
public static class BrivoDebugger
{
    public static bool IsShowing => KitPanels.Find()?.Debugger ?? false;

    public static void Show(bool show)
    {
        KitPanels.Get().Debugger = show;
        KitPanels.Report("debugger", show);
    }

    public static void Hide() => Show(false);
}
