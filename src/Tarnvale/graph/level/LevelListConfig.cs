using Engine;

namespace Tarnvale.Hypercasual;

/// <summary>The level scenes of the game by index, in play order.</summary>
public class LevelListConfig : Asset
{
    [Serialized] internal List<string> _levelScenes = new();
    [Serialized] internal string _levelPath = "";

    /// <summary>Set by editor tooling; <see cref="InjectLevelsEditor"/> calls it.</summary>
    public Action? editorOnInjectLevels;

    public List<string> LevelScenes
    {
        get => _levelScenes;
        set => _levelScenes = value;
    }

    public string LevelPath => _levelPath;

    public int TotalLevelCount => _levelScenes.Count;

    /// <summary>The scene name at the index; an index outside [0, <see cref="TotalLevelCount"/>) fails.</summary>
    public string GetLevel(int index) => _levelScenes[index];

    public void InjectLevelsEditor() => editorOnInjectLevels?.Invoke();
}
