/*
 * Lets a tester jump to a level from the console. Start points the Options callback at SetLevel
 * and offers the options; the prepared signal makes OnPrepared look up the five shared variables
 * that SetLevel reads and writes. SetLevel does its checks before it changes anything, then
 * follows a fixed order: stop and end a running mode, write the counters, finalize, restart the
 * panel group, request the main panel. OnDestroy takes back the registration and the options.
 */
using System.Globalization;
using Engine;
using Engine.DeveloperConsole;
using QJ.Tarnvale.Core.Runtime.Concrete.Component;
using Tarnvale.Hypercasual;

namespace Tarnvale.Core;

/// <summary>
/// A console option that loads a level by index: it ends the running game mode, sets the level counters, raises
/// finalize, restarts the panel group and opens the main panel. The options live from start to destruction.
/// </summary>
public class DebugLevelLoader : Component
{
    public const string NotPreparedMessage = "You cannot debug load level, if game mode wasn't prepared!";

    [Serialized] internal LevelListConfig? _levelListConfig;
    [Serialized] internal EventSignalContainer? _finalizeGameMode;
    [Serialized] internal EventSignalContainer? _stopGameMode;
    [Serialized] internal EventSignalContainer? _endGameMode;
    [Serialized] internal EventSignalContainer? _preparedMain;
    [Serialized] internal PanelGroupControlActor? _panelGroupControlActor;
    [Serialized] internal PanelRequestSignalContainer? _openPanel;
    [Serialized] internal UIPanelKey? _mainPanelKey;
    [Serialized] internal VariableField<boolCVK, bool> _isGameModeRunning;
    [Serialized] internal VariableField<boolCVK, bool> _isGameModePrepared;
    [Serialized] internal VariableField<intCVK, int> _loadedLevelIndex;
    [Serialized] internal VariableField<intCVK, int> _currentLevelIndex;
    [Serialized] internal VariableField<intCVK, int> _currentLevelCount;

    internal readonly Options _options = new();
    private Action? _onPrepared;

    public Options LevelOptions => _options;

    protected override void Start()
    {
        if (Exists(_preparedMain)) _preparedMain!.Register(_onPrepared ??= OnPrepared);
        _options.onOptionSetLevel = SetLevel;
        DevConsole.AddOptionContainer(_options);
    }

    protected override void OnDestroy()
    {
        if (Exists(_preparedMain) && _onPrepared is not null) _preparedMain!.Unregister(_onPrepared);
        if (DevConsole.Exists) DevConsole.RemoveOptionContainer(_options);
    }

    /// <summary>
    /// The registration stays until destruction, so the variables are looked up again each time the
    /// signal is raised.
    /// </summary>
    public void OnPrepared()
    {
        _isGameModeRunning.GetGlobal(this);
        _isGameModePrepared.GetGlobal(this);
        _loadedLevelIndex.GetGlobal(this);
        _currentLevelIndex.GetGlobal(this);
        _currentLevelCount.GetGlobal(this);
    }

    public void SetLevel(int index)
    {
        if (!_isGameModePrepared.Value)
        {
            Log.Info(NotPreparedMessage, this);
            return;
        }
        // Past the list the levels wrap around, but a negative index, one whose level number does not fit, or a
        // missing or empty list has no level to load.
        int count = Exists(_levelListConfig) ? _levelListConfig!.TotalLevelCount : 0;
        // int.MaxValue is refused because index + 1 below would overflow, which leaves 2147483646
        // as the largest index. A count of zero must stop here, since the remainder below would
        // divide by zero.
        if (index < 0 || index == int.MaxValue || count == 0)
        {
            Log.Warning("Debug level load refused: level index " + index.ToString(CultureInfo.InvariantCulture)
                        + (count == 0 ? " with no levels in the list" : " is outside 0 to " + (int.MaxValue - 1).ToString(CultureInfo.InvariantCulture)), this);
            return;
        }
        // A mode that is prepared but not running has nothing to stop, so it goes straight to the
        // counters.
        if (_isGameModeRunning.Value)
        {
            Raise(_stopGameMode);
            Raise(_endGameMode);
        }
        // Only the loaded index wraps. With 10 levels, index 23 loads level index 3, while the
        // current index stays 23 and the level count becomes 24.
        _loadedLevelIndex.Value = index % count;
        _currentLevelIndex.Value = index;
        _currentLevelCount.Value = index + 1;
        // Raised after the three writes, so a listener that reads the counters sees the new level.
        Raise(_finalizeGameMode);
        if (Exists(_panelGroupControlActor))
        {
            // Stopped first, so that the begin also takes effect on a group that is already
            // running.
            _panelGroupControlActor!.StopIfNot();
            _panelGroupControlActor.BeginIfNot();
        }
        if (Exists(_openPanel))
            _openPanel!.Raise(new PanelRequestArg { PanelKey = _mainPanelKey, WaitForOtherPanelDisappear = true, OtherClosesImmediately = false });
    }

    private static void Raise(EventSignalContainer? signal)
    {
        if (Exists(signal)) signal!.Raise();
    }

    /// <summary>The console's level field and its load button.</summary>
    public sealed class Options
    {
        /// <summary>
        /// Set by the loader in Start; while it is null, the load button does nothing.
        /// </summary>
        public Action<int>? onOptionSetLevel;

        [DevConsoleCategory("Level")]
        public int Level { get; set; }

        [DevConsoleCategory("Player")]
        public string PlayerName { get; set; } = string.Empty;

        /// <summary>
        /// Level starts at 0, so pressing the button without entering a number asks for the first
        /// level.
        /// </summary>
        public void SetLevel() => onOptionSetLevel?.Invoke(Level);
    }
}
