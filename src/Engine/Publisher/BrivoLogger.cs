namespace Engine.Publisher;

/// <summary>The kit's log viewer (the latest service lines); the window draws it while it shows.</summary>
public static class BrivoLogger
{
    private sealed class State
    {
        public bool IsShowing;
    }

    public static bool IsShowing => Host.FindService<State>()?.IsShowing ?? false;

    public static void Show(bool show)
    {
        Host.GetService<State>().IsShowing = show;
        ServiceLog.Write("kit", show ? "logger show" : "logger hide");
    }

    public static void Hide() => Show(false);
}
