/*
 * Puts a layer of plain properties between the developer console and five blackboard variables
 * that Configure hands over. No value is stored here: a getter reads its variable at that moment,
 * and a setter goes through Write, so a console edit reaches whatever watches the variable. Until
 * Configure supplies a variable, its property reads a default and ignores writes.
 */
using Engine.DeveloperConsole;

namespace Tarnvale.Core;

/// <summary>The five remote ad settings as console options; each reads and writes its variable directly.</summary>
public sealed class BrivoAdRemoteConfigData
{
    public const string Category = "Remote Config - Brivo Ads";

    private IVariable<float>? _adFreeDuration;
    private IVariable<float>? _rewardVideoInterstitialTimer;
    private IVariable<float>? _firstLaunchAdFreeDuration;
    private IVariable<int>? _minLevelIndex;
    private IVariable<bool>? _bannersEnabled;

    /// <summary>
    /// The first three parameters share one type, so the compiler accepts them in any order;
    /// swapping two would make one console option edit another's setting.
    /// </summary>
    public void Configure(IVariable<float>? adFreeDuration, IVariable<float>? rewardVideoInterstitialTimer,
        IVariable<float>? firstLaunchAdFreeDuration, IVariable<int>? minLevelIndex, IVariable<bool>? bannersEnabled)
    {
        _adFreeDuration = adFreeDuration;
        _rewardVideoInterstitialTimer = rewardVideoInterstitialTimer;
        _firstLaunchAdFreeDuration = firstLaunchAdFreeDuration;
        _minLevelIndex = minLevelIndex;
        _bannersEnabled = bannersEnabled;
    }

    [DevConsoleCategory(Category)]
    public float MinInterstitialInterval
    {
        get => _adFreeDuration?.Value ?? 0f;
        set => Write(_adFreeDuration, value);
    }

    [DevConsoleCategory(Category)]
    public float RVInterstitialTimer
    {
        get => _rewardVideoInterstitialTimer?.Value ?? 0f;
        set => Write(_rewardVideoInterstitialTimer, value);
    }

    [DevConsoleCategory(Category)]
    public float InterstitialStartTimer
    {
        get => _firstLaunchAdFreeDuration?.Value ?? 0f;
        set => Write(_firstLaunchAdFreeDuration, value);
    }

    [DevConsoleCategory(Category)]
    public int InterstitialStartLevel
    {
        get => _minLevelIndex?.Value ?? 0;
        set => Write(_minLevelIndex, value);
    }

    /// <summary>The inverse of the banners-enabled variable.</summary>
    [DevConsoleCategory(Category)]
    public bool BannersDisabled
    {
        // A missing variable counts as banners enabled, so this reads false; a variable holding
        // false reads true.
        get => !(_bannersEnabled?.Value ?? true);
        set => Write(_bannersEnabled, !value);
    }

    /// <summary>
    /// Without a variable the value is dropped silently, and the next read returns the default
    /// again.
    /// </summary>
    private static void Write<T>(IVariable<T>? variable, T value)
    {
        if (variable is not null) variable.Value = value;
    }
}
