namespace Engine.Publisher;

/// <summary>
/// A simulated advert covering the whole window. It runs in real time; the close button appears after
/// <see cref="CloseDelay"/>, and a rewarded advert grants its reward once watched for <see cref="RewardDuration"/>.
/// </summary>
public sealed class AdOverlay
{
    internal AdOverlay(AdKind kind, string adUnit, string? placement, float closeDelay, float rewardDuration, ShowAdRequest request)
    {
        Kind = kind;
        AdUnit = adUnit;
        Placement = placement;
        CloseDelay = closeDelay;
        RewardDuration = rewardDuration;
        Request = request;
    }

    /// <summary>The advert on screen now, or null.</summary>
    public static AdOverlay? Current => Host.FindService<PublisherSimulation>()?.Overlay;

    public const string Title = "Simulated advert";

    public AdKind Kind { get; }

    public string AdUnit { get; }

    public string? Placement { get; }

    public float CloseDelay { get; }

    public float RewardDuration { get; }

    public float Elapsed { get; internal set; }

    internal ShowAdRequest Request { get; }

    /// <summary>The level and the event parameters the show request carried.</summary>
    public int Level => Request.Level;

    public IReadOnlyDictionary<string, string> EventParams => Request.EventParams;

    internal bool Rewarded { get; set; }

    public bool CanClose => Elapsed >= CloseDelay;

    public bool RewardEarned => Kind == AdKind.Rewarded && Elapsed >= RewardDuration;

    /// <summary>The player tapped the advert.</summary>
    public void Click() => Host.FindService<PublisherSimulation>()?.OverlayClicked(this);

    /// <summary>The player pressed close; ignored until the close button shows.</summary>
    public bool Close() => Host.FindService<PublisherSimulation>()?.OverlayClosed(this) ?? false;
}
