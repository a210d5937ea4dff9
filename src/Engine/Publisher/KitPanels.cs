namespace Engine.Publisher;

/// <summary>Which of the kit's own panels (its debugger, its log viewer) show in this world.</summary>
internal sealed class KitPanels
{
    public bool Debugger;
    public bool Logger;

    public static KitPanels? Find() => Host.FindService<KitPanels>();

    public static KitPanels Get() => Host.GetService<KitPanels>();

    public static void Report(string panel, bool show) => ServiceLog.Write("kit", panel + (show ? " show" : " hide"));
}
