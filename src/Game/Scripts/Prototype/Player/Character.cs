/*
 * Trigger callbacks keep a list of living enemies near the player, and Update picks a host from
 * it. While there is no host the stick moves the player; once there is one, each frame goes to
 * MoveIntoTarget, which parents the player to the host and waits for the spine to come within
 * reach before opening the panel. Damage runs apart from this, through the health methods and the
 * HealthBar, which reads health and maxHealth back from here.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.UI;

namespace Game;

/// <summary>
/// The occupation prototype's player: walks with the joystick, takes a listed enemy within its
/// occupation range as its host, is drawn into that host's spine and then opens the power-up panel with time
/// stopped. Its float health is shown by the health bar.
/// </summary>
public class Character : Component
{
    private const float WalkHeight = 0.12f;
    private const float SpineReach = 0.01f;
    private static readonly WaitForSeconds s_hitEnemyTime = new(0.1f);
    private static readonly HostLocal<Character> s_instance = new();

    public float maxHealth = 100f;
    public int moveSpeed;
    /// <summary>
    /// The distance has to be strictly below this, so at 0 no enemy is taken.
    /// </summary>
    public float detectRangeOccupy;
    public OnScreenJoystick? joystick;

    [NonSerialized] public float health;
    [NonSerialized] public CharacterController? cc;
    [NonSerialized] public List<SceneObject> targetsInRange = new();
    [NonSerialized] public SceneObject? targetToOccupy;
    /// <summary>
    /// Set when the panel opens, not when a power is picked; while it is true the panel is not
    /// opened again.
    /// </summary>
    [NonSerialized] public bool powerChoosed;
    [NonSerialized] public bool hitEnemy;
    [NonSerialized] public Vector3 analogInput;

    /// <summary>The player (the last one created), or null when it is gone.</summary>
    public static Character? instance => s_instance.Value is { } c && Exists(c) ? c : null;

    /// <summary>
    /// Health may drop below zero: 10 less 25 leaves -15, which the bar clamps to empty before the
    /// game over is called.
    /// </summary>
    public void HurtPlayer(float dmgAmount)
    {
        health -= dmgAmount;
        RefreshBar();
        if (health > 0f) return;
        UIManager? hud = UIManager.instance;
        if (hud is not null) hud.GameOver();
        else MissingSingleton.Report("UIManager.instance", "the game over", this);
    }

    public void AssignNewHealth(float newHealth)
    {
        maxHealth = newHealth;
        health = newHealth;
        HealthBar? bar = HealthBar.instance;
        if (bar is not null) bar.FillDamageToHealth();
    }

    /// <summary>Marks that the player hurt an enemy; each mark is cleared 0.1 scaled seconds later.</summary>
    public void NoteEnemyHit()
    {
        hitEnemy = true;
        if (SceneObject.ActiveInHierarchy) RunRoutine(ClearHitEnemyLater());
    }

    protected override void Awake()
    {
        s_instance.Value = this;
        cc = GetComponent<CharacterController>();
        targetToOccupy = null;
        // HealthBar reads this from its own Start, so it has to be filled by then.
        health = maxHealth;
    }

    protected override void Update()
    {
        Abilities? abilities = Abilities.instance;
        GameManager? manager = GameManager.instance;
        bool inGame = manager is not null && manager.gameState == GameState.InGame;
        bool casting = abilities is not null && abilities.castingAbility;
        // Outside the game or during a cast the last stick value is kept, not zeroed.
        if (!casting && inGame) analogInput = Stick();

        if (!Exists(targetToOccupy) && inGame)
        {
            Vector3 stick = Stick();
            float d = Time.DeltaTime;
            // Scaled by frame time: speed 5 at full stick over 0.02 s moves 0.1 units.
            if (Exists(cc)) cc!.Move(new Vector3(stick.X * moveSpeed * d, 0f, stick.Z * moveSpeed * d));
            Vector3 p = Transform.Position;
            Transform.Position = new Vector3(p.X, WalkHeight, p.Z);
        }

        if (!Exists(targetToOccupy))
        {
            // A destroyed host still leaves a non-null reference; this drops it before the search
            // for another.
            targetToOccupy = null;
            Vector3 here = Transform.Position;
            for (int i = 0; i < targetsInRange.Count; i++)
            {
                SceneObject listed = targetsInRange[i];
                // The last one in range in the list wins, not the nearest.
                if (Exists(listed) && Vector3.Distance(listed.Transform.Position, here) < detectRangeOccupy) targetToOccupy = listed;
            }
        }
        else
        {
            MoveIntoTarget(targetToOccupy!);
        }

        if (Exists(targetToOccupy) && targetToOccupy!.GetComponent<Enemy>() is { } host) host.occupied = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.Enemy)) return;
        Enemy? enemy = other.GetComponent<Enemy>();
        // Listing an enemy once lets a single Remove take it out completely.
        if (enemy is null || enemy.died || targetsInRange.Contains(enemy.SceneObject)) return;
        targetsInRange.Add(enemy.SceneObject);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(GameTags.Enemy)) return;
        Enemy? enemy = other.GetComponent<Enemy>();
        if (enemy is not null && !enemy.died) targetsInRange.Remove(enemy.SceneObject);
    }

    private void MoveIntoTarget(SceneObject target)
    {
        if (Exists(cc)) cc!.Enabled = false;
        target.Tag = PrototypeTags.EnemyOc;
        // This runs every frame, so the parent is set only when it differs; keeping the world
        // position avoids a jump.
        if (Transform.Parent != target.Transform) Transform.SetParent(target.Transform, worldPositionStays: true);

        Transform? spine = target.GetComponent<EnemyAbilitiesPivotHolder>()?.middleSpine;
        // Update keeps running at time scale 0, so without the powerChoosed check the panel would
        // reopen every frame.
        if (spine is null || Vector3.Distance(spine.Position, Transform.Position) > SpineReach || powerChoosed) return;
        targetsInRange.Remove(target);
        UIManager? hud = UIManager.instance;
        if (hud is not null) hud.OpenPowerUpPanel();
        else MissingSingleton.Report("UIManager.instance", "opening the power-up panel", this);
        Time.TimeScale = 0f;
        powerChoosed = true;
    }

    private Vector3 Stick() => Exists(joystick) ? new Vector3(joystick!.Horizontal, 0f, joystick.Vertical) : Vector3.Zero;

    private void RefreshBar()
    {
        HealthBar? bar = HealthBar.instance;
        if (bar is not null) bar.UpdateHealthGUI();
    }

    /// <summary>
    /// The wait is scaled, so a mark pending when the panel stops time stays set until time runs
    /// again.
    /// </summary>
    private IEnumerator ClearHitEnemyLater()
    {
        yield return s_hitEnemyTime;
        hitEnemy = false;
    }
}
