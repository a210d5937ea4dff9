using System.Collections;
using System.Numerics;
using Engine;
using Tarnvale.Core;

namespace Game;

/// <summary>
/// The hazard circle: after the countdown it moves on the ground plane in a random heading that changes every 2 to
/// 6 seconds (on the tutorial level first 3 s left, then 3 s right), and it may shrink some time after the start
/// phase.
/// </summary>
public class CircleMovement : DavezovGameModeBehaviour
{
    private static readonly WaitForSeconds s_tutorialLeg = new(3f);
    private static CircleMovement? s_instance;

    [NonSerialized] public bool canMove;
    [NonSerialized] public bool gameStarted;
    [NonSerialized] public Vector3 randomDirection;

    public int MoveSpeed;
    public bool TutLevel;
    public bool ScaleDown;
    public int ScaleDownAfterSeconds;
    public float ScaleMultiplier = 1f;
    public float ScaleSpeed;

    [NonSerialized] public Vector3 NewScale;
    [NonSerialized] public Vector3 tutDirection;

    private Action? _onGameStarted;
    private HubUpdateSubscription _movement;

    /// <summary>The first circle that started, or null when it is gone.</summary>
    public static CircleMovement? instance => Exists(s_instance) ? s_instance : null;

    protected override void OnEnable()
    {
        base.OnEnable();
        _onGameStarted ??= OnGameStarted;
        GameManager.GameStarted += _onGameStarted;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_onGameStarted is not null) GameManager.GameStarted -= _onGameStarted;
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (instance is null) s_instance = this;
        StartRoutine(ChangeDirection());
    }

    protected override void OnGameModeStart(bool wasRunning)
    {
        base.OnGameModeStart(wasRunning);
        StartRoutine(Shrink());
        if (!_movement.IsSubscribed) _movement.Subscribe(Move);
    }

    protected override void OnGameModeEnd(bool wasEnded)
    {
        base.OnGameModeEnd(wasEnded);
        _movement.Unsubscribe();
    }

    protected override void OnValidDestroy()
    {
        base.OnValidDestroy();
        _movement.Unsubscribe();
    }

    private void OnGameStarted()
    {
        gameStarted = true;
        StartRoutine(TutorialMotion());
    }

    private void Move()
    {
        if (!canMove || !gameStarted) return;
        float step = Time.DeltaTime * MoveSpeed;
        Vector3 heading = TutLevel ? tutDirection : Vectors.SafeNormalize(randomDirection);
        Transform.Position += heading * step;
    }

    private IEnumerator ChangeDirection()
    {
        // One wait for the whole walk: a new one every turn would be garbage every few seconds.
        var wait = new WaitForSeconds(0f);
        while (true)
        {
            canMove = true;
            float x = Rng.Range(-1f, 1f);
            float z = Rng.Range(-1f, 1f);
            randomDirection = new Vector3(x, 0f, z);
            wait.Seconds = Rng.Range(2f, 6f);
            yield return wait;
        }
    }

    private IEnumerator TutorialMotion()
    {
        if (!TutLevel) yield break;
        tutDirection = new Vector3(-1f, 0f, 0f);
        yield return s_tutorialLeg;
        tutDirection = new Vector3(1f, 0f, 0f);
        yield return s_tutorialLeg;
        TutLevel = false;
    }

    private IEnumerator Shrink()
    {
        if (!ScaleDown) yield break;
        yield return new WaitForSeconds(ScaleDownAfterSeconds);
        Transform self = Transform;
        Vector3 scale = self.LocalScale;
        NewScale = new Vector3(scale.X * ScaleMultiplier, scale.Y * ScaleMultiplier, scale.Z);
        while (self.LocalScale.X >= NewScale.X)
        {
            float step = Time.DeltaTime * ScaleSpeed;
            scale = self.LocalScale;
            self.LocalScale = new Vector3(scale.X - step, scale.Y - step, scale.Z);
            yield return null;
        }
    }
}
