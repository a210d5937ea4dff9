/*
 * Drives the level's panels and counters from outside calls, while its own update handles the
 * frame-rate text and two keyboard shortcuts. Power-up selection goes through the current
 * prototype ability host, and the enemy count comes from the game manager. Opening the power-up
 * panel hides the joystick and starts a routine that reveals three buttons in turn. Game over
 * stops time through the global time scale, which trying again restores before it loads scene 0.
 * Most panel references may be empty, in which case their switch is skipped without a log.
 */
using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace Game;

/// <summary>
/// The level's HUD: frames-per-second and enemy counters, the start, joystick, instruction, power-up and
/// game-over panels, and the button handlers that scene bindings call.
/// </summary>
public class UIManager : Component
{
    private static readonly WaitForSecondsRealtime s_revealStep = new(0.1f);
    private static UIManager? s_instance;

    public SceneObject? startPanel;
    public SceneObject? PowerUpPanel;
    public SceneObject? JoystickPanel;
    public SceneObject? instructionPanel;
    public SceneObject? GameOverCanvas;
    public SceneObject? killHostButton;
    public Animator? fadeAnimator;
    public Text? fpsText;
    public Text? enemyCountText;

    /// <summary>
    /// Smoothed frame time in seconds, moved a tenth of the way to the latest frame each update. It
    /// starts at 0, so with steady 0.02 s frames the first value is 0.002 (about 500 shown), and
    /// the reading then settles toward 50.
    /// </summary>
    [NonSerialized] public float deltaTime;

    /// <summary>The first HUD created, or null when it is gone.</summary>
    public static UIManager? instance => Exists(s_instance) ? s_instance : null;

    /// <summary>Recounts the enemies (the win test runs there) and shows one more than the count.</summary>
    public void UpdateEnemyCountText()
    {
        GameManager? manager = GameManager.instance;
        if (manager is null)
        {
            MissingSingleton.Report("GameManager.instance", "the enemy recount", this);
            return;
        }
        // The recount must come before the list is read below, or the text would show the previous
        // count.
        manager.UpdateEnemyList();
        if (Exists(enemyCountText)) enemyCountText!.Value = NumberText.Of(manager.enemyList.Count + 1);
    }

    public void ChoosePowerUp(string? powerup)
    {
        IPrototypeAbilityHost? host = PrototypeAbilityHostLink.Current;
        if (host is not null)
        {
            switch (powerup)
            {
                case "Freeze":
                    host.PermitFreeze();
                    break;
                case "Power":
                    host.PermitPunch();
                    break;
                case "Stab":
                    host.PermitStab();
                    break;
            }
        }
        // Reached for every argument, even null, an unknown name or no host, so the button appears
        // although no ability was permitted.
        SetKillHostButton(true);
    }

    public void SetKillHostButton(bool buttonState) => SetActive(killHostButton, buttonState);

    public void OpenPowerUpPanel()
    {
        SetActive(PowerUpPanel, true);
        StartRoutine(RevealPowerUpButtons());
        SetActive(JoystickPanel, false);
    }

    public void GameOver()
    {
        Time.TimeScale = 0f;
        SetActive(GameOverCanvas, true);
    }

    public void TryAgain()
    {
        Time.TimeScale = 1f;
        SceneManager.LoadScene(0);
    }

    public void DoFadeOut()
    {
        if (Exists(fadeAnimator)) fadeAnimator!.SetTrigger("FadeOut");
        else Log.Error("UIManager has no fade animator.", this);
    }

    protected override void Awake()
    {
        // Only the first live HUD takes the shared reference; a later one leaves it alone but
        // still sets the frame rate.
        if (instance is null) s_instance = this;
        Application.TargetFrameRate = 60;
    }

    protected override void Start()
    {
        CoinManager? coins = CoinManager.Instance;
        // The flag lives on the coin manager, which survives scene loads; without a manager the
        // panels keep their authored state.
        if (coins is not null && !coins.showStartMenuUI)
        {
            SetActive(startPanel, false);
            SetActive(JoystickPanel, true);
            SetActive(instructionPanel, true);
        }
    }

    protected override void Update()
    {
        // Real frame time: the counter reads the same while the game's time is slowed or frozen.
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        if (Exists(fpsText)) fpsText!.Value = NumberText.Of(FramesPerSecond(deltaTime));

        if (Input.GetKeyDown(KeyCode.Space)) SceneManager.LoadScene(0);
        if (Input.GetKeyDown(KeyCode.T)) PrototypeAbilityHostLink.Current?.KillHost();
    }

    /// <summary>ceil(1 / smoothed frame time), kept in range while time stands still.</summary>
    internal static int FramesPerSecond(float smoothedFrameTime)
    {
        // The negated test also catches NaN, which a plain "<= 0" would let through.
        if (!(smoothedFrameTime > 0f)) return 0;
        // Rounds up: 0.016 s gives 62.5, shown as 63.
        double fps = Math.Ceiling(1.0 / smoothedFrameTime);
        return fps >= int.MaxValue ? int.MaxValue : (int)fps;
    }

    private IEnumerator RevealPowerUpButtons()
    {
        RevealChild(0);
        yield return s_revealStep;
        RevealChild(1);
        yield return s_revealStep;
        RevealChild(2);
    }

    private void RevealChild(int index)
    {
        // Checked at each step because the panel can be destroyed during the waits.
        if (!Exists(PowerUpPanel)) return;
        Transform panel = PowerUpPanel!.Transform;
        if (index < panel.ChildCount) panel.GetChild(index).SceneObject.SetActive(true);
        else Log.Error("The power-up panel has no button " + index + ".", this);
    }

    private static void SetActive(SceneObject? target, bool active)
    {
        if (Exists(target)) target!.SetActive(active);
    }
}
