/*
 * Simulates advert loading, display and closing for one host, driven by OnUpdate. Load marks a
 * slot as loading, OnUpdate completes it once due, and Show consumes the loaded slot and creates
 * the overlay. Closing the overlay queues the reward and hidden callbacks and starts the next
 * load. Results reach callers through a queue that OnUpdate drains last, so no request callback
 * runs inside the call that caused it.
 */
namespace Engine.Publisher;

/// <summary>
/// The local stand-in behind the publisher kit and the ad-mediation service. Loads finish after a latency,
/// shown adverts become a full-window overlay, and every callback is delivered from the frame loop.
/// In scripted mode (tests) loads finish only through <see cref="CompleteLoad"/> and overlays close only when told.
/// </summary>
public sealed class PublisherSimulation : IHostService
{
    private sealed class Slot
    {
        public bool Loaded;
        public bool Loading;
        /// <summary>
        /// The Time.UnscaledTime at which the load is due; meaningful only while Loading is true.
        /// </summary>
        public float LoadAt;
    }

    private readonly Slot _interstitial = new();
    private readonly Slot _rewarded = new();
    private readonly List<Action> _queue = new();
    private readonly List<Action> _running = new();
    /// <summary>
    /// The fixed seed makes fill and display outcomes repeat when the draws happen in the same
    /// order.
    /// </summary>
    private Random _random = new(7);
    private bool _kitPending;

    public static PublisherSimulation Instance => Host.GetService<PublisherSimulation>();

    public PublisherSettings Settings { get; set; } = new();

    /// <summary>Loads and closes happen only when a test says so.</summary>
    public bool Scripted { get; set; }

    public bool KitReady { get; private set; }

    internal AdOverlay? Overlay { get; private set; }

    public bool BannerCreated { get; internal set; }

    public bool BannerShowing { get; internal set; }

    public BannerPosition BannerPosition { get; internal set; } = BannerPosition.BottomCenter;

    public Color BannerColor { get; internal set; } = Color.Black;

    /// <summary>Points the stand-in at a data folder: its settings file and the service log file.</summary>
    public void UseDataFolder(string folder)
    {
        Settings = PublisherSettings.Load(folder);
        ServiceLog.FilePath = System.IO.Path.Combine(folder, "analytics.log");
    }

    public void Seed(int seed) => _random = new Random(seed);

    internal void Post(Action callback) => _queue.Add(callback);

    internal void RequestKitStart()
    {
        // Repeated requests are ignored, so the ready event is raised once.
        if (KitReady || _kitPending) return;
        _kitPending = true;
        ServiceLog.Write("kit", "initialize");
    }

    internal bool IsLoaded(AdKind kind) => SlotOf(kind).Loaded;

    /// <summary>
    /// Every kind other than Rewarded shares the interstitial slot.
    /// </summary>
    private Slot SlotOf(AdKind kind) => kind == AdKind.Rewarded ? _rewarded : _interstitial;

    private string UnitOf(AdKind kind) => kind switch
    {
        AdKind.Rewarded => Settings.RewardedAdUnit,
        AdKind.Banner => Settings.BannerAdUnit,
        _ => Settings.InterstitialAdUnit,
    };

    internal void Load(AdKind kind)
    {
        var slot = SlotOf(kind);
        // One advert per slot: a load already pending or finished is neither restarted nor logged
        // again.
        if (slot.Loaded || slot.Loading) return;
        slot.Loading = true;
        // With a latency of 0.5 and a clock at 10, the load completes in the first update at or
        // after 10.5.
        slot.LoadAt = Time.UnscaledTime + Settings.LoadLatency;
        ServiceLog.Write("mediation", $"load {kind}");
    }

    /// <summary>Finishes a pending load now (scripted tests); false makes it fail with no fill.</summary>
    public void CompleteLoad(AdKind kind, bool success)
    {
        var slot = SlotOf(kind);
        // A failed load leaves the slot neither loading nor loaded, so a new Load call is
        // accepted.
        slot.Loading = false;
        slot.Loaded = success;
        var unit = UnitOf(kind);
        if (success)
        {
            var info = new AdInfo(unit, "Simulated");
            if (kind == AdKind.Rewarded) Post(() => AdMediationEvents.RaiseRewardedLoaded(unit, info));
            else Post(() => AdMediationEvents.RaiseInterstitialLoaded(unit, info));
        }
        else
        {
            var error = new AdErrorInfo(AdErrorCode.NoFill, "No fill");
            if (kind == AdKind.Rewarded) Post(() => AdMediationEvents.RaiseRewardedLoadFailed(unit, error));
            else Post(() => AdMediationEvents.RaiseInterstitialLoadFailed(unit, error));
        }
    }

    internal void Show(AdKind kind, ShowAdRequest request)
    {
        var unit = UnitOf(kind);
        var slot = SlotOf(kind);
        ServiceLog.Write("mediation", $"show {kind} placement={request.Placement ?? string.Empty}");
        // Checked before the slot, so a refused request does not use up a loaded advert.
        if (Overlay is not null)
        {
            Post(() => request.OnFailedToDisplay?.Invoke(unit, (int)AdErrorCode.FullscreenAdAlreadyShowing));
            return;
        }
        if (!slot.Loaded)
        {
            Post(() => request.OnFailedToDisplay?.Invoke(unit, (int)AdErrorCode.FullscreenAdNotReady));
            return;
        }
        // Cleared before the failure draw, because Load returns early while the slot is still
        // loaded.
        slot.Loaded = false;
        // NextDouble is at least 0 and below 1, so a DisplayFailure of 0 never fails and 1 always
        // does.
        if (!Scripted && _random.NextDouble() < Settings.DisplayFailure)
        {
            Post(() => request.OnFailedToDisplay?.Invoke(unit, (int)AdErrorCode.Unspecified));
            Load(kind);
            return;
        }
        Overlay = new AdOverlay(kind, unit, request.Placement, Settings.CloseDelay, Settings.RewardedDuration, request);
        Post(() => request.OnDisplayed?.Invoke(unit));
    }

    internal void OverlayClicked(AdOverlay overlay)
    {
        if (!ReferenceEquals(overlay, Overlay)) return;
        var unit = overlay.AdUnit;
        var request = overlay.Request;
        Post(() => request.OnClicked?.Invoke(unit));
    }

    internal bool OverlayClosed(AdOverlay overlay)
    {
        // Rejects an overlay that is no longer current, so a second close cannot queue the reward
        // again.
        if (!ReferenceEquals(overlay, Overlay) || !overlay.CanClose) return false;
        Overlay = null;
        var unit = overlay.AdUnit;
        var request = overlay.Request;
        if (overlay.RewardEarned)
        {
            var reward = new AdReward("Reward", 1);
            // Queued ahead of OnHidden, so the caller learns of the reward before the advert is
            // reported gone.
            Post(() => request.OnReceivedReward?.Invoke(unit, reward));
        }
        Post(() => request.OnHidden?.Invoke(unit));
        // The kit fetches the next advert of the kind on its own.
        Load(overlay.Kind);
        return true;
    }

    void IHostService.OnUpdate()
    {
        if (_kitPending)
        {
            // Both flags change before the event is raised, so listeners already see the kit as
            // ready.
            _kitPending = false;
            KitReady = true;
            BrivoKit.RaiseInitialized();
        }
        if (!Scripted)
        {
            FinishDueLoad(AdKind.Interstitial, _interstitial, Settings.InterstitialFill);
            FinishDueLoad(AdKind.Rewarded, _rewarded, Settings.RewardedFill);
        }
        var overlay = Overlay;
        if (overlay is not null)
        {
            // Unscaled time keeps the advert running while the game's time scale is zero.
            overlay.Elapsed += Time.UnscaledDeltaTime;
            float auto = Settings.AutoCloseAfter;
            // The later of the two delays applies, since OverlayClosed refuses earlier: auto 1
            // with a close delay of 2 closes at 2 seconds.
            if (!Scripted && auto >= 0f && overlay.Elapsed >= MathF.Max(auto, overlay.CloseDelay)) OverlayClosed(overlay);
        }
        if (_queue.Count == 0) return;
        // Callbacks posted by callbacks wait for the next frame.
        _running.AddRange(_queue);
        // Emptying the queue before the loop lets callbacks post new ones without altering the
        // list being run.
        _queue.Clear();
        for (int i = 0; i < _running.Count; i++)
        {
            // Each callback is guarded separately, so one that throws does not stop the rest.
            try
            {
                _running[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        _running.Clear();
    }

    private void FinishDueLoad(AdKind kind, Slot slot, double fill)
    {
        if (!slot.Loading || Time.UnscaledTime < slot.LoadAt) return;
        // A fill of 1 always succeeds and 0 always fails; 0.25 succeeds for draws below 0.25.
        CompleteLoad(kind, _random.NextDouble() < fill);
    }

    void IHostService.OnReset()
    {
        ServiceLog.Clear();
        // Drops the path set by UseDataFolder, so it does not carry over past the reset.
        ServiceLog.FilePath = null;
    }
}
