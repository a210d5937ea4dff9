using System.Globalization;
using Engine;
using Engine.Storage;
using Tarnvale.Core;

namespace Game;

/// <summary>
/// Keeps the start scene's level number in step with the saved progress: when the level flow reports that it has
/// saved the progress blackboard, "QJ_MAXLVL" becomes the number of the level that the progress will load next
/// (its index into the level list, plus one), so a restart resumes there. When the save is part of a store
/// transaction, the line that says so waits for the commit; a failed write is logged as a failure.
/// At the start it reconciles the other way: when the progress counters stand below the stored level number (their
/// file was lost or damaged), they are raised to it, so the next win never writes a lower level over a good one.
/// </summary>
public class LevelPreferenceWriter : Component
{
    /// <summary>Raised by the level flow after it has written the progress blackboard.</summary>
    [Serialized] internal EventSignalContainer? _levelSaved;

    /// <summary>The global progress blackboard.</summary>
    [Serialized] internal BlackboardKey? _progress;

    /// <summary>The index into the level list of the level to load next.</summary>
    [Serialized] internal intCVK? _loadedLevelIndex;

    /// <summary>The running level index (counts without wrapping).</summary>
    [Serialized] internal intCVK? _levelIndex;

    /// <summary>The one-based level number of the running index.</summary>
    [Serialized] internal intCVK? _levelCount;

    private Action? _onSaved;
    private Action<bool>? _onWritten;
    private int _pendingLevel;

    protected override void OnEnable()
    {
        _onSaved ??= OnLevelSaved;
        _levelSaved?.Register(_onSaved);
    }

    protected override void OnDisable()
    {
        if (_onSaved is not null) _levelSaved?.Unregister(_onSaved);
    }

    protected override void Start() => Reconcile();

    /// <summary>
    /// Raises the progress counters to the stored level number when they stand below it; never lowers either.
    /// Whichever of this and the progress read runs first, the result is the same: a good progress file is read
    /// over the raised counters, and a lost one keeps them.
    /// </summary>
    internal void Reconcile()
    {
        if (_progress is null || _loadedLevelIndex is null || !GlobalBlackboardKeeper.Contains(_progress)) return;
        if (!Preferences.HasKey(GameManager.PPK_MAXLVL)) return;
        int stored = Preferences.GetInt(GameManager.PPK_MAXLVL, 0);
        IVariableBlackboard progress = GlobalBlackboardKeeper.Get(_progress);
        IVariable<int>? loaded = progress.Get(_loadedLevelIndex, false);
        if (loaded is null || stored < 1 || loaded.Value + 1 >= stored) return;
        int index = stored - 1;
        Log.Warning("The progress counters (level index " + loaded.Value + ") stand below the stored level " + stored + " under "
                    + GameManager.PPK_MAXLVL + "; continuing from level " + stored, this);
        loaded.Value = index;
        IVariable<int>? running = _levelIndex is null ? null : progress.Get(_levelIndex, false);
        if (running is not null && running.Value < index) running.Value = index;
        IVariable<int>? count = _levelCount is null ? null : progress.Get(_levelCount, false);
        if (count is not null) count.Value = Math.Max(count.Value, (running?.Value ?? index) + 1);
    }

    private void OnLevelSaved()
    {
        if (_progress is null || _loadedLevelIndex is null || !GlobalBlackboardKeeper.Contains(_progress))
        {
            Log.Error("LevelPreferenceWriter has no registered progress blackboard or level key; " + GameManager.PPK_MAXLVL +
                " keeps its value.", this);
            return;
        }
        IVariable<int>? index = GlobalBlackboardKeeper.Get(_progress).Get(_loadedLevelIndex, false);
        if (index is null) return;
        int level = index.Value + 1;
        if (!Preferences.SetInt(GameManager.PPK_MAXLVL, level))
        {
            ReportWritten(level, false);
            return;
        }
        if (!StoreTransaction.IsOpen)
        {
            ReportWritten(level, true);
            return;
        }
        _pendingLevel = level;
        StoreTransaction.WhenDone(_onWritten ??= OnWritten);
    }

    private void OnWritten(bool written) => ReportWritten(_pendingLevel, written);

    private void ReportWritten(int level, bool written)
    {
        string number = level.ToString(CultureInfo.InvariantCulture);
        if (written) Log.Info("Saved level " + number + " under " + GameManager.PPK_MAXLVL, this);
        else Log.Error("Could not save level " + number + " under " + GameManager.PPK_MAXLVL, this);
    }
}
