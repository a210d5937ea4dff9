namespace Engine.Publisher;

/// <summary>The kit's log viewer (the latest service lines); the window draws it while it shows.</summary>
public static class BrivoLogger
{
    public static bool IsShowing => KitPanels.Find()?.Logger ?? false;

    public static void Show(bool show)
    {
        KitPanels.Get().Logger = show;
        KitPanels.Report("logger", show);
    }

    public static void Hide() => Show(false);
}
