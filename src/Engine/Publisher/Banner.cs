/*
 * Offers static banner calls over the flags, colour and position held by PublisherSimulation, so
 * it has no state of its own. Create must come before Show, and Show and Hide then switch the
 * showing flag.
 */
namespace Engine.Publisher;

/// <summary>The kit's banner.</summary>
public static class Banner
{
    public static bool Created => PublisherSimulation.Instance.BannerCreated;

    public static bool IsShowing => PublisherSimulation.Instance.BannerShowing;

    public static bool BannersDisabled
    {
        get => PublisherSimulation.Instance.Settings.BannersDisabled;
        set => PublisherSimulation.Instance.Settings.BannersDisabled = value;
    }

    public static void Create(BannerPosition position, LoadCallbackRequest? request = null)
    {
        // Takes effect at once, without the load latency or slots that the full-window adverts
        // use; a second call just replaces the position.
        var sim = PublisherSimulation.Instance;
        sim.BannerCreated = true;
        sim.BannerPosition = position;
        ServiceLog.Write("mediation", $"banner create {position}");
    }

    public static void SetBannerBackgroundColor(Color color) => PublisherSimulation.Instance.BannerColor = color;

    public static void Show(ShowAdRequest request)
    {
        var sim = PublisherSimulation.Instance;
        // Returns without a log line when no banner was created or banners are disabled.
        if (!sim.BannerCreated || sim.Settings.BannersDisabled) return;
        sim.BannerShowing = true;
        ServiceLog.Write("mediation", "banner show");
    }

    public static void Hide()
    {
        PublisherSimulation.Instance.BannerShowing = false;
        ServiceLog.Write("mediation", "banner hide");
    }
}
