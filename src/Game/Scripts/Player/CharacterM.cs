using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Input;
using Engine.Physics;
using Engine.UI;
using Tarnvale.Core;

namespace Game;

/// <summary>
/// The player: reads the on-screen joystick each frame, drives its body and turns toward the stick each physics
/// step once the countdown has ended, and decides the loss on touching the circle or a wheel.
/// </summary>
public class CharacterM : Component
{
    private const string VelocityParameter = "Velocity";
    private const string DefeatTrigger = "Defeat";
    private static readonly WaitForSeconds s_ragdollColliderDelay = new(1f);
    private static CharacterM? s_instance;

    public int health = 1;
    public int moveSpeed;
    public int turnSpeed;
    public Animator? anim;
    public SceneObject? dollarFountainFX;
    public SceneObject? dollarFountainFX1;

    /// <summary>Animator triggers of the win poses; one of the first three is played.</summary>
    public List<string> winAnimStacks = new();
    public OnScreenJoystick? joystick;

    [Serialized] internal EventSignalContainer? _lose;

    [NonSerialized] public Rigidbody? rb;
    [NonSerialized] public Rigidbody[] rigidbodies = [];
    [NonSerialized] public Vector3 analogInput;
    [NonSerialized] public bool canControl;
    [NonSerialized] public bool died;
    [NonSerialized] public bool gameStarted;
    [NonSerialized] public bool defeatCon;
    [NonSerialized] public CircleMovement? circleSc;

    private Action? _onGameStarted;

    /// <summary>The player (the last one created), or null when it is gone.</summary>
    public static CharacterM? instance => Exists(s_instance) ? s_instance : null;

    /// <summary>The win pose; called by the camera's win sequence.</summary>
    public void GameEndWin()
    {
        int i = Rng.Range(0, 3);
        // Fewer than three authored poses must not stop the win: the pose is skipped, the rest goes on.
        if (i < winAnimStacks.Count) SetTrigger(winAnimStacks[i]);
        else Log.Error("CharacterM has " + winAnimStacks.Count + " win animations; pose " + i + " is skipped.", this);

        canControl = false;
        gameStarted = false;
        if (Exists(dollarFountainFX)) dollarFountainFX!.SetActive(true);
        if (Exists(dollarFountainFX1)) dollarFountainFX1!.SetActive(true);

        Vector3 euler = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(euler.X, 180f, euler.Z);
    }

    public void HurtEnemy(int damageAmount)
    {
        health -= damageAmount;
        if (health > 0) return;
        died = true;
        SceneObject.Tag = GameTags.Dead;
        UIManager? hud = UIManager.instance;
        if (hud is not null) hud.UpdateEnemyCountText();
        else MissingSingleton.Report("UIManager.instance", "the enemy count after the player's death", this);
        DoRagDoll();
    }

    public void DoRagDoll()
    {
        Ragdoll.Release(rigidbodies, anim);
        RunRoutine(DisableCapsuleLater());
        if (Exists(anim)) anim!.Enabled = false;
    }

    public void Knockback(float knockForce, Vector3 direction)
    {
        if (Exists(rb)) rb!.AddForce(direction * knockForce, ForceMode.Impulse);
    }

    protected override void Awake()
    {
        s_instance = this;
        canControl = true;
        rb = GetComponent<Rigidbody>();
        rigidbodies = Ragdoll.BodiesUnder(anim);
    }

    protected override void OnEnable()
    {
        _onGameStarted ??= OnGameStarted;
        GameManager.GameStarted += _onGameStarted;
    }

    protected override void OnDisable()
    {
        if (_onGameStarted is not null) GameManager.GameStarted -= _onGameStarted;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.H)) Time.TimeScale = 1f;
        if (canControl && Exists(joystick)) analogInput = new Vector3(joystick!.Horizontal, 0f, joystick.Vertical);
    }

    protected override void FixedUpdate()
    {
        if (!Exists(rb)) return;
        if (Input.GetKeyDown(KeyCode.F)) rb!.AddExplosionForce(3000f, Transform.Position, 3f, 3f);
        if (died || !gameStarted) return;

        float dt = Time.DeltaTime;
        SetFloat(VelocityParameter, rb!.Velocity.Length());
        if (!canControl || analogInput == Vector3.Zero) return;

        // The frame time is part of the velocity (and damps the vertical speed), as authored speeds expect.
        Vector3 velocity = rb.Velocity;
        rb.Velocity = new Vector3(analogInput.X * moveSpeed * dt, velocity.Y * dt, analogInput.Z * moveSpeed * dt);
        Quaternion look = Rotations.LookRotation(new Vector3(analogInput.X, 0f, analogInput.Z));
        Transform.Rotation = Rotations.Slerp(Transform.Rotation, look, dt * turnSpeed);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GameTags.Circle) && !defeatCon && gameStarted)
        {
            Defeat(wheel: false);
        }
        if (other.CompareTag(GameTags.Wheel) && !defeatCon && gameStarted)
        {
            Defeat(wheel: true);
        }
    }

    private void Defeat(bool wheel)
    {
        CircleMovement? circle = CircleMovement.instance;
        circleSc = circle;
        defeatCon = true;
        Time.TimeScale = 0f;

        CameraFollow? follow = CameraFollow.instance;
        if (follow is not null) follow.endGame = true;
        SetTrigger(DefeatTrigger);

        if (circle is not null) circle.gameStarted = false;
        else MissingSingleton.Report("CircleMovement.instance", "stopping the circle at the defeat", this);

        // The sequence is the camera's, but it runs as the player's routine.
        if (follow is not null) StartRoutine(wheel ? follow.WheelLoseSequence() : follow.GameEndSequence());
        else MissingSingleton.Report("CameraFollow.instance", "the camera's lose sequence", this);

        if (_lose is not null) _lose.Raise();
        else Log.Error("CharacterM has no lose signal; the loss is not announced.", this);
        canControl = false;
    }

    private void OnGameStarted() => gameStarted = true;

    private IEnumerator DisableCapsuleLater()
    {
        yield return s_ragdollColliderDelay;
        CapsuleCollider? capsule = GetComponent<CapsuleCollider>();
        if (capsule is not null) capsule.Enabled = false;
    }

    private void SetTrigger(string name)
    {
        if (Exists(anim)) anim!.SetTrigger(name);
    }

    private void SetFloat(string name, float value)
    {
        if (Exists(anim)) anim!.SetFloat(name, value);
    }
}
