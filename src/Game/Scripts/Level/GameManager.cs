using Engine;
using Tarnvale.Core;

namespace Game;

/// <summary>
/// One per level scene: hides the countdown in the first frames and shows it at the start phase, keeps the list
/// of living enemies and declares the win when it becomes empty before the ended phase.
/// </summary>
public class GameManager : DavezovGameModeBehaviour
{
    public const string PPK_MAXLVL = "QJ_MAXLVL";

    private static readonly List<SceneObject> s_found = new();
    private static GameManager? s_instance;

    [Serialized] internal EventSignalContainer? _win;

    [NonSerialized] public GameState gameState = GameState.InGame;

    /// <summary>The countdown; authored, or found by its tag "Timer".</summary>
    public SceneObject? timer;

    [NonSerialized] public bool disabled;
    [NonSerialized] public bool gameEnded;
    [NonSerialized] public List<SceneObject> enemyList = new();

    /// <summary>The living game manager, or null (a destroyed one from an unloaded level reads as null).</summary>
    public static GameManager? instance
    {
        get => Exists(s_instance) ? s_instance : null;
        private set => s_instance = value;
    }

    /// <summary>Raised once the countdown has run out; releases the player, the enemies and the circle.</summary>
    public static event Action? GameStarted
    {
        // A callback list, not a combined delegate: an enemy leaving as it dies makes no garbage.
        add => (s_gameStarted.Value ??= new CallbackList()).Add(value);
        remove => s_gameStarted.Value?.Remove(value);
    }

    // Each host world has its own listeners, in the order they joined.
    private static readonly HostLocal<CallbackList> s_gameStarted = new();

    public void OnGameStarted()
    {
        // Those listening when it begins are told, whoever joins or leaves meanwhile.
        s_gameStarted.Value?.Invoke();
    }

    /// <summary>Recounts the enemies and runs the win test; reached through the HUD's count refresh.</summary>
    public void UpdateEnemyList()
    {
        Log.Debug("girdi");
        SceneObject.FindAllWithTag(GameTags.Enemy, enemyList);
        if (enemyList.Count != 0 || gameEnded) return;

        // The win. No latch of its own: only the ended phase stops it repeating.
        CameraFollow? follow = CameraFollow.instance;
        if (follow is not null) follow.GameWinSequence();
        else MissingSingleton.Report("CameraFollow.instance", "the camera's win sequence", this);

        if (_win is not null) _win.Raise();
        else Log.Error("GameManager has no win signal; the win is not announced.", this);

        SoundManager.Play(SoundEffect.EndGameFirework, 0.6f, this);
        SoundManager.Play(SoundEffect.EndGameSpecial1, 0.6f, this);
    }

    protected override void Awake()
    {
        base.Awake();
        // A level always starts in running time, whatever the previous level's end left behind.
        Time.TimeScale = 1f;
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (instance is not null && !ReferenceEquals(instance, this))
        {
            DestroyImmediate(SceneObject);
            return;
        }
        instance = this;
    }

    protected override void Update()
    {
        if (!Exists(timer))
        {
            timer = SceneObject.FindWithTag(GameTags.Timer);
        }
        else if (!disabled)
        {
            disabled = true;
            timer!.SetActive(false);
        }
    }

    protected override void OnGameModeInitialize(bool wasInitialized)
    {
        base.OnGameModeInitialize(wasInitialized);
        Log.Info("Initialized");
    }

    protected override void OnGameModeStart(bool wasRunning)
    {
        base.OnGameModeStart(wasRunning);
        Log.Info("Game Started");
        if (Exists(timer)) timer!.SetActive(true);

        // Appended as found; the recount below clears and refills the list anyway.
        SceneObject.FindAllWithTag(GameTags.Enemy, s_found);
        for (int i = 0; i < s_found.Count; i++) enemyList.Add(s_found[i]);
        s_found.Clear();

        UIManager? hud = UIManager.instance;
        if (hud is not null) hud.UpdateEnemyCountText();
        else MissingSingleton.Report("UIManager.instance", "the enemy count at the start phase", this);
    }

    protected override void OnGameModeEnd(bool wasEnded)
    {
        base.OnGameModeEnd(wasEnded);
        gameEnded = true;
    }
}
