using Engine.DeveloperConsole;
using Engine.Publisher;

namespace Tarnvale.Core;

/// <summary>Console buttons that switch interstitials on and off and show the kit's debugger.</summary>
public sealed class StandardDevConsoleButtons
{
    public const string Category = "Standard Ad Buttons";

    public IVariable<bool>? InterstitialEnabled;

    [DevConsoleCategory(Category)]
    public void EnableInterstitial() => Set(true);

    [DevConsoleCategory(Category)]
    public void DisableInterstitial() => Set(false);

    /// <summary>Shows the kit's debugger in a debug build and hides it in any other.</summary>
    [DevConsoleCategory(Category)]
    public void ShowBrivoDebugger()
    {
        if (BuildInfo.IsDebugBuild) BrivoDebugger.Show(true);
        else BrivoDebugger.Hide();
    }

    private void Set(bool enabled)
    {
        if (InterstitialEnabled is not null) InterstitialEnabled.Value = enabled;
    }
}
