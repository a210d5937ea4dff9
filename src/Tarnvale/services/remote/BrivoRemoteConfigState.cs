using Engine;
using Engine.DeveloperConsole;
using Engine.Publisher;

namespace Tarnvale.Core;

/// <summary>
/// Copies the kit's five remote ad settings into variables once the kit is ready, so the pacing rule and the banner
/// run on remotely tuned values, writes every later change of those variables back into the kit, offers them as
/// console options and asks a remote data container to load its record. The write-back watches are installed once,
/// however often the state initialises; the console options live while the state runs.
/// </summary>
public class BrivoRemoteConfigState : MonoStateComponent
{
    [Serialized] internal RelationVariableField<floatCVK, float> _adFreeDuration;
    [Serialized] internal RelationVariableField<intCVK, int> _minLevelIndex;
    [Serialized] internal RelationVariableField<floatCVK, float> _firstLaunchAdFreeDuration;
    [Serialized] internal RelationVariableField<floatCVK, float> _rewardVideoInterstitialTimer;
    [Serialized] internal RelationVariableField<boolCVK, bool> _bannersEnabled;
    [Serialized] internal BrivoRemoteDataContainerMono? _remoteDataContainer;

    private readonly VariableWatch<bool> _bannersWatch = new();
    private readonly VariableWatch<int> _minLevelWatch = new();
    private readonly VariableWatch<float> _firstLaunchWatch = new();
    private readonly VariableWatch<float> _rewardVideoWatch = new();
    private readonly VariableWatch<float> _adFreeWatch = new();
    private Action? _onKitReady;
    private bool _kitHooked;
    private BrivoAdRemoteConfigData? _consoleData;

    /// <summary>The console options of the current initialisation, or null.</summary>
    public BrivoAdRemoteConfigData? ConsoleData => _consoleData;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        if (BrivoKit.IsInitialized)
        {
            InitializeRemoteData();
            return;
        }
        if (_kitHooked) return;
        _kitHooked = true;
        BrivoKit.OnInitialized += _onKitReady ??= OnKitReady;
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        DevConsole.RemoveOptionContainer(_consoleData);
        _consoleData = null;
    }

    protected override void OnDestroy()
    {
        if (_kitHooked) BrivoKit.OnInitialized -= _onKitReady;
        _kitHooked = false;
        UnwatchAll();
        base.OnDestroy();
    }

    public void InitializeRemoteData()
    {
        Log.Info("Initializing Brivo Remote Data...", this);
        IVariableBlackboard? board = VariableBlackboard;
        _adFreeDuration.Get(board);
        _minLevelIndex.Get(board);
        _firstLaunchAdFreeDuration.Get(board);
        _rewardVideoInterstitialTimer.Get(board);
        _bannersEnabled.Get(board);

        // Each write raises the variable's change events, so the pacing rule and the banner re-evaluate at once.
        _adFreeDuration.Value = Interstitial.MinInterstitialInterval;
        _minLevelIndex.Value = Interstitial.InterstitialStartLevel;
        _firstLaunchAdFreeDuration.Value = Interstitial.InterstitialStartTimer;
        _rewardVideoInterstitialTimer.Value = Interstitial.RewardVideoInterstitialTimer;
        _bannersEnabled.Value = !Banner.BannersDisabled;

        if (IsRunning)
        {
            DevConsole.RemoveOptionContainer(_consoleData);
            _consoleData = new BrivoAdRemoteConfigData();
            _consoleData.Configure(_adFreeDuration.Variable, _rewardVideoInterstitialTimer.Variable, _firstLaunchAdFreeDuration.Variable,
                _minLevelIndex.Variable, _bannersEnabled.Variable);
            DevConsole.AddOptionContainer(_consoleData);
        }

        if (Exists(_remoteDataContainer)) _remoteDataContainer!.LoadRemoteData();

        // A watch put on again replaces the earlier one: one write-back per change, however often this runs.
        _bannersWatch.Watch(_bannersEnabled.Variable, OnBannersEnabledChanged);
        _minLevelWatch.Watch(_minLevelIndex.Variable, OnMinLevelIndexChanged);
        _firstLaunchWatch.Watch(_firstLaunchAdFreeDuration.Variable, OnFirstLaunchAdFreeDurationChanged);
        _rewardVideoWatch.Watch(_rewardVideoInterstitialTimer.Variable, OnRewardVideoInterstitialTimer);
        _adFreeWatch.Watch(_adFreeDuration.Variable, OnAdFreeDurationChanged);
    }

    public void OnBannersEnabledChanged(bool value) => Banner.BannersDisabled = !_bannersEnabled.Value;

    public void OnMinLevelIndexChanged(int value) => Interstitial.InterstitialStartLevel = _minLevelIndex.Value;

    public void OnFirstLaunchAdFreeDurationChanged(float value) => Interstitial.InterstitialStartTimer = _firstLaunchAdFreeDuration.Value;

    public void OnRewardVideoInterstitialTimer(float value) => Interstitial.RewardVideoInterstitialTimer = _rewardVideoInterstitialTimer.Value;

    public void OnAdFreeDurationChanged(float value) => Interstitial.MinInterstitialInterval = _adFreeDuration.Value;

    private void OnKitReady()
    {
        BrivoKit.OnInitialized -= _onKitReady;
        _kitHooked = false;
        InitializeRemoteData();
    }

    private void UnwatchAll()
    {
        _bannersWatch.Unwatch();
        _minLevelWatch.Unwatch();
        _firstLaunchWatch.Unwatch();
        _rewardVideoWatch.Unwatch();
        _adFreeWatch.Unwatch();
    }
}
