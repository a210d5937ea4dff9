using System.Globalization;
using Engine;
using Engine.Storage;
using Tarnvale.Core;

namespace Game;

/// <summary>
/// Keeps the start scene's level number in step with the saved progress: when the level flow reports that it has
/// saved the progress blackboard, "QJ_MAXLVL" becomes the number of the level that the progress will load next
/// (its index into the level list, plus one), so a restart resumes there.
/// </summary>
public class LevelPreferenceWriter : Component
{
    /// <summary>Raised by the level flow after it has written the progress blackboard.</summary>
    [Serialized] internal EventSignalContainer? _levelSaved;

    /// <summary>The global progress blackboard.</summary>
    [Serialized] internal BlackboardKey? _progress;

    /// <summary>The index into the level list of the level to load next.</summary>
    [Serialized] internal intCVK? _loadedLevelIndex;

    private Action? _onSaved;

    protected override void OnEnable()
    {
        _onSaved ??= OnLevelSaved;
        _levelSaved?.Register(_onSaved);
    }

    protected override void OnDisable()
    {
        if (_onSaved is not null) _levelSaved?.Unregister(_onSaved);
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
        Preferences.SetInt(GameManager.PPK_MAXLVL, level);
        Log.Info("Saved level " + level.ToString(CultureInfo.InvariantCulture) + " under " + GameManager.PPK_MAXLVL, this);
    }
}
