using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Navigation;
using Engine.Physics;
using Tarnvale.Core;

namespace Game;

/// <summary>
/// One enemy: after the countdown it wanders on the walkable area, heads for the circle when its ray fan sees it
/// (until dumb mode, 17 to 24 s after the start phase), and dies by swelling and exploding when it enters the
/// circle or a wheel hits it. A carried enemy bobs beside the player and pops in the circle.
/// </summary>
public class EnemyBot : DavezovGameModeBehaviour
{
    private const string VelocityParameter = "Velocity";
    private static readonly WaitForSeconds s_popDelay = new(0.3f);
    private static readonly WaitForSeconds s_popDestroyDelay = new(1f);
    private static readonly Vector3 s_swollenScale = new(2.5f, 1.2f, 2.5f);
    private static readonly Vector3 s_explosionOffset = new(0f, 0.6f, 0f);

    public Animator? anim;
    public SceneObject? explosionFX;
    public float rayDelay = 0.15f;
    public int rayAmount = 2;
    public int rayAngle;
    public int viewRange;
    public Vector3 rayOffset;
    public float swayDelay;
    public float randomDestDelay;

    /// <summary>Shows the fan on the floor; on while the bot looks (started, neither dead nor carried).</summary>
    public SceneObject? viewCone;

    [NonSerialized] public NavMeshAgent? nmAgent;
    [NonSerialized] public Rigidbody? rb;
    [NonSerialized] public Collider? collidr;
    [NonSerialized] public Rigidbody[] rigidbodies = [];
    [NonSerialized] public float nextRayTime;
    [NonSerialized] public bool died;
    [NonSerialized] public bool vacuuming;
    [NonSerialized] public float nextSwayTime;
    [NonSerialized] public float yIndex;
    [NonSerialized] public Vector3 vacumpos;
    [NonSerialized] public float nextRandomDestTime;
    [NonSerialized] public bool dumbMode;
    [NonSerialized] public Vector3 newDestination;
    [NonSerialized] public bool gameStarted;

    private Action? _onGameStarted;
    private HubUpdateSubscription _perFrame;
    // The death routines, made ready at start so that a death or a pop makes no garbage.
    private IEnumerator? _explode;
    private IEnumerator? _explodeAfterPop;
    // The fan's directions and hits, kept from frame to frame.
    private Vector3[] _fanDirections = [];
    private RaycastHit[] _fanHits = [];

    /// <summary>Scaled seconds since the application started.</summary>
    private static float GameTime => Time.TimeSinceStart;

    /// <summary>The death of a walking (or carried) enemy: by its own circle contact or under a wheel.</summary>
    public void OnCollisionDie()
    {
        SceneObject.Tag = GameTags.Untagged;
        SetAgentEnabled(false);
        // A carried enemy (a wheel met it) leaves the player and the gun, and its wide carried capsule stays a
        // trigger: solid under the player it would swell into the player's body and push it through the floor.
        if (vacuuming) LeaveCarrier();
        else if (Exists(collidr)) collidr!.IsTrigger = false;
        DoRagDoll();
        RunRoutine(TakeExplode());
    }

    public void EnemyDieWithDestroy()
    {
        died = true;
        SceneObject.Tag = GameTags.Untagged;
    }

    public void DoRagDoll()
    {
        died = true;
        ShowViewCone(false);
        Ragdoll.Release(rigidbodies, anim);
        if (Exists(nmAgent))
        {
            nmAgent!.Enabled = false;
            nmAgent.Speed = 0f;
        }
        if (Exists(anim)) anim!.Enabled = false;
    }

    /// <summary>The fan's ray angles in degrees, evenly from −<paramref name="halfAngle"/> to +<paramref name="halfAngle"/>.</summary>
    public static float RayFanAngle(int index, int amount, int halfAngle)
    {
        // One ray (or none asked for) looks straight ahead instead of dividing by zero.
        if (amount < 2) return 0f;
        return ((float)index / (amount - 1) * halfAngle * 2f) - halfAngle;
    }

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
        _explode = Explode();
        _explodeAfterPop = ExplodeAfterPop();
        rb = GetComponent<Rigidbody>();
        collidr = GetComponent<CapsuleCollider>();
        rigidbodies = Ragdoll.BodiesUnder(anim);
        nmAgent = GetComponent<NavMeshAgent>();
        FanRoom();
        // Each enemy brings the explosion it ends in, so a crowd popped at once makes no copy during play.
        if (explosionFX is not null) EffectPool.Current.Reserve(explosionFX);
    }

    protected override void OnGameModeStart(bool wasRunning)
    {
        base.OnGameModeStart(wasRunning);
        RunRoutine(DumbModeLater());
        if (!_perFrame.IsSubscribed) _perFrame.Subscribe(PerFrame);
    }

    protected override void OnGameModeEnd(bool wasEnded)
    {
        base.OnGameModeEnd(wasEnded);
        _perFrame.Unsubscribe();
    }

    protected override void OnValidDestroy()
    {
        base.OnValidDestroy();
        _perFrame.Unsubscribe();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.Circle)) return;
        // A dying enemy's capsule turns solid and may touch the circle again: it dies only once.
        if (died) return;
        if (!vacuuming)
        {
            OnCollisionDie();
            return;
        }
        Pop();
    }

    private void OnGameStarted()
    {
        gameStarted = true;
        ChooseWanderDestination();
    }

    private void PerFrame()
    {
        SetFloat(VelocityParameter, Exists(nmAgent) ? nmAgent!.Velocity.Length() : 0f);
        ShowViewCone(!died && !vacuuming && gameStarted);

        float now = GameTime;
        if (now > nextRayTime && !died && !vacuuming && gameStarted) CastRayFan();

        if (now > nextRandomDestTime && now > nextRayTime && gameStarted && !vacuuming)
        {
            ChooseWanderDestination();
            nextRandomDestTime = now + randomDestDelay;
        }

        if (!vacuuming) return;
        if (now > nextSwayTime)
        {
            nextSwayTime = now + swayDelay;
            yIndex = Rng.Range(0f, 1.8f);
            if (Exists(nmAgent))
            {
                nmAgent!.Enabled = false;
                nmAgent.Velocity = Vector3.Zero;
            }
        }
        else
        {
            Vector3 position = Transform.Position;
            vacumpos = new Vector3(position.X, yIndex, position.Z);
            Transform.Position = Vectors.Slerp(position, vacumpos, Time.DeltaTime);
        }
    }

    /// <summary>Eight times a random point near the enemy, measured from the world origin.</summary>
    private void ChooseWanderDestination()
    {
        Vector3 position = Transform.Position;
        float x = Rng.Range(position.X - 5f, position.X + 5f) * 8f;
        float z = Rng.Range(position.Z - 5f, position.Z + 5f) * 8f;
        newDestination = new Vector3(x, 0f, z);
        SetDestination(newDestination);
        Log.Debug("destinationset");
    }

    private void CastRayFan()
    {
        Transform self = Transform;
        Vector3 position = self.Position;
        Quaternion rotation = self.Rotation;
        Vector3 up = self.Up;
        Vector3 origin = position + rayOffset;
        int count = FanRoom();
        for (int i = 0; i < count; i++)
        {
            float angle = RayFanAngle(i, rayAmount, rayAngle);
            _fanDirections[i] = Vector3.Transform(Vector3.UnitZ, Rotations.AngleAxis(angle, up) * rotation);
        }
        // The rays go out together, each finding what it would alone; they are read in the fan's order.
        PhysicsWorld.Current.RaycastFan(origin, _fanDirections, _fanHits, viewRange);
        for (int i = 0; i < count; i++)
        {
            RaycastHit hit = _fanHits[i];
            if (hit.Collider is null || !hit.Collider.CompareTag(GameTags.Circle) || dumbMode) continue;

            nextRayTime = GameTime + rayDelay;
            // 140 units from the world origin, in the direction from the enemy to the circle.
            newDestination = Vectors.SafeNormalize(hit.Collider.Transform.Position - position) * 140f;
            SetDestination(newDestination);
        }
    }

    /// <summary>The fan's ray count, with room made for them (at start, or again if the count was changed since).</summary>
    private int FanRoom()
    {
        int count = rayAmount < 2 ? 1 : rayAmount;
        if (_fanDirections.Length != count)
        {
            _fanDirections = new Vector3[count];
            _fanHits = new RaycastHit[count];
        }
        return count;
    }

    private void LeaveCarrier()
    {
        Transform.SetParent(null, worldPositionStays: true);
        VacuumGun? gun = VacuumGun.instance;
        if (gun is not null) gun.EnemiesVacuumed.Remove(SceneObject);
    }

    private void Pop()
    {
        SoundManager.Play(SoundEffect.VacuumGunPop, 0.3f, this);
        IEnumerator popThenSwell = _explodeAfterPop ?? ExplodeAfterPop();
        _explodeAfterPop = null;
        RunRoutine(popThenSwell);
        SceneObject.Tag = GameTags.Untagged;
        SetAgentEnabled(false);
        if (Exists(rb)) rb!.IsKinematic = false;
        Transform.SetParent(null, worldPositionStays: true);

        CharacterM? player = CharacterM.instance;
        if (player is not null && Exists(rb))
        {
            rb!.AddForce(Vectors.SafeNormalize(Transform.Position - player.Transform.Position) * 100f, ForceMode.Impulse);
        }
        else if (player is null)
        {
            MissingSingleton.Report("CharacterM.instance", "the push of a popped enemy", this);
        }

        died = true;
        ShowViewCone(false);
        VacuumGun? gun = VacuumGun.instance;
        if (gun is not null) gun.EnemiesVacuumed.Remove(SceneObject);
        else MissingSingleton.Report("VacuumGun.instance", "taking a popped enemy off the gun", this);
        Destroy(SceneObject, 1f);
    }

    private IEnumerator ExplodeAfterPop()
    {
        yield return s_popDelay;
        yield return TakeExplode();
    }

    // A second death (none should come) gets a fresh swell.
    private IEnumerator TakeExplode()
    {
        IEnumerator swell = _explode ?? Explode();
        _explode = null;
        return swell;
    }

    private IEnumerator Explode()
    {
        Transform self = Transform;
        while (self.LocalScale.X < 2.3f)
        {
            self.LocalScale = Vectors.Slerp(self.LocalScale, s_swollenScale, Time.DeltaTime * 4f);
            yield return null;
        }
        SoundManager.Play(SoundEffect.Explosion, 0.3f, this);
        if (explosionFX is not null) EffectPool.Current.Spawn(explosionFX, self.Position + s_explosionOffset, Quaternion.Identity);
        Destroy(SceneObject);

        UIManager? hud = UIManager.instance;
        if (hud is not null) hud.UpdateEnemyCountText();
        else MissingSingleton.Report("UIManager.instance", "the recount after an explosion", this);
    }

    private IEnumerator DumbModeLater()
    {
        yield return new WaitForSeconds(Rng.Range(17, 25));
        dumbMode = true;
    }

    private void ShowViewCone(bool shown)
    {
        if (Exists(viewCone) && viewCone!.ActiveSelf != shown) viewCone.SetActive(shown);
    }

    private void SetDestination(Vector3 destination)
    {
        if (Exists(nmAgent)) nmAgent!.SetDestination(destination);
    }

    private void SetAgentEnabled(bool enabled)
    {
        if (Exists(nmAgent)) nmAgent!.Enabled = enabled;
    }

    private void SetFloat(string name, float value)
    {
        if (Exists(anim)) anim!.SetFloat(name, value);
    }
}
