using Engine;

namespace Game;

/// <summary>An early game manager: it only knows whether the game runs. A second one removes itself.</summary>
public partial class GameManager2 : Component
{
    private static readonly HostLocal<GameManager2> s_instance = new();

    [NonSerialized] public GameState gameState;

    /// <summary>The first one created, or null when it is gone.</summary>
    public static GameManager2? instance => s_instance.Value is { } m && Exists(m) ? m : null;

    public void GameStarted() => gameState = GameState.InGame;

    protected override void Awake()
    {
        GameManager2? first = instance;
        if (first is not null && !ReferenceEquals(first, this))
        {
            Log.Info("A second GameManager2 removes itself; the first one stays.", this);
            DestroyImmediate(SceneObject);
            return;
        }
        s_instance.Value = this;
    }
}
