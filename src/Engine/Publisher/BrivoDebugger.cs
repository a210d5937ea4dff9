namespace Engine.Publisher;

/// <summary>The kit's debugger panel (its state: ready flag, adverts, settings); the window draws it while it shows.</summary>
public static class BrivoDebugger
{
    private sealed class State
    {
        public bool IsShowing;
    }

    public static bool IsShowing => Host.FindService<State>()?.IsShowing ?? false;

    public static void Show(bool show)
    {
        Host.GetService<State>().IsShowing = show;
        ServiceLog.Write("kit", show ? "debugger show" : "debugger hide");
    }

    public static void Hide() => Show(false);
}
