/*
 * Drives an enemy through a state that Update acts on every frame. Awake reads the view fan and
 * frees the patrol points; after that FixedUpdate sweeps for the player, steers the enemy while it
 * is occupied and moves its bullet, and Update chases and shoots, stops the enemy or lets the
 * patrol walk. The flags frozen and occupied are turned into states here, and Abilities sets
 * frozen and canControl from outside. Damage comes in through HurtEnemy, which handles the death
 * once and leaves the body to DoRagdoll.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Input;
using Engine.Navigation;
using Engine.Particles;
using Engine.Physics;
using Engine.UI;

namespace Game;

/// <summary>
/// The occupation prototype's enemy: patrols, sweeps a fan of rays for the player, chases and shoots the player it
/// sees, can be frozen, punched and stabbed by an occupied enemy, goes limp when its health runs out and, once the
/// player occupies it, walks under the joystick.
/// </summary>
public partial class Enemy : Component
{
    private const string VelocityParameter = "Velocity";
    private const string AimingParameter = "Aiming";
    private const float AlertRange = 500f;
    private static readonly WaitForSeconds s_capsuleDelay = new(1f);

    public int health = 1;
    public int moveSpeed;
    public int turnSpeed;
    public float shootRange;
    public float shootDelay;
    public float bulletSpeed;
    public int shootDamage;
    public Transform? bulletPivot;
    public Transform? eyesPivot;
    public SceneObject? bulletTemplate;
    public SceneObject? weaponTemplate;
    public ParticleSystem? muzzleParticleSy;
    public Animator? anim;
    /// <summary>Input while occupied; without one of its own the enemy takes the scene's joystick at start.</summary>
    public OnScreenJoystick? joystick;

    /// <summary>Full width of the view fan in degrees and its reach; the field of view's values when it has one.</summary>
    public float viewAngle = 90f;
    public float viewRange = 8f;
    /// <summary>
    /// Seconds from one sweep to the next, so a larger value means fewer sweeps. They run inside
    /// physics steps, so the real gap ends on the first step after this time.
    /// </summary>
    public float rayFrequency = 0.15f;

    [NonSerialized] public SceneObject? bullet;
    /// <summary>
    /// After Awake nothing in this class sets Patrolling again: once the player is detected the
    /// chase goes on until the enemy is occupied, frozen or dead.
    /// </summary>
    [NonSerialized] public State state = State.Patrolling;
    [NonSerialized] public bool occupied;
    [NonSerialized] public bool frozen;
    [NonSerialized] public bool died;
    [NonSerialized] public bool canControl;
    [NonSerialized] public Rigidbody? rb;
    [NonSerialized] public Rigidbody[] rigidbodies = [];
    [NonSerialized] public float rayAngle;
    [NonSerialized] public int rayAmount;
    [NonSerialized] public float nextRayTime;
    [NonSerialized] public float nextShootTime;
    [NonSerialized] public LayerMask layer_mask;
    [NonSerialized] public EnemyPatrolling? patrolSc;
    [NonSerialized] public SceneObject? coneOfSight;
    [NonSerialized] public SceneObject? patrollingPoints;
    [NonSerialized] public Vector3 analogInput;

    private NavMeshAgent? _agent;

    /// <summary>The navigation agent the patrol walks, or null.</summary>
    public NavMeshAgent? Agent => Exists(_agent) ? _agent : null;

    public void HurtEnemy(int damageAmount)
    {
        health -= damageAmount;
        Character? player = Character.instance;
        // The alert runs on the player, so it ends even when this enemy is removed meanwhile.
        if (player is not null) player.NoteEnemyHit();
        // A hit on a dead body still lowers health and notifies the player, but stops here, so the
        // lists, the count and the ragdoll are handled once.
        if (health > 0 || died) return;

        died = true;
        // Abilities lists and aims at objects with the Enemy tag, so this ends the interest in the
        // body. Its OnTriggerExit then ignores the body too, which is why the entries are removed
        // by hand below.
        SceneObject.Tag = GameTags.Dead;
        Abilities? abilities = Abilities.instance;
        if (abilities is not null) abilities.targetsInRange.Remove(SceneObject);
        if (player is not null) player.targetsInRange.Remove(SceneObject);
        UIManager? hud = UIManager.instance;
        if (hud is not null) hud.UpdateEnemyCountText();
        else MissingSingleton.Report("UIManager.instance", "the enemy count after an enemy's death", this);
        DoRagdoll();
        state = State.Dead;
    }

    public void Knockback(float knockForce, Vector3 direction)
    {
        if (Exists(rb)) rb!.AddForce(direction * knockForce, ForceMode.Impulse);
    }

    /// <summary>
    /// Stops everything that moves the enemy and lets the body fall. It leaves health, died and
    /// state alone, since it also runs from a key press without a death.
    /// </summary>
    public void DoRagdoll()
    {
        Ragdoll.Release(rigidbodies, anim);
        NavMeshAgent? agent = Agent;
        if (Exists(agent)) agent!.Enabled = false;
        if (Exists(patrolSc))
        {
            patrolSc!.canMove = false;
            patrolSc.Enabled = false;
        }
        if (Exists(agent)) agent!.Speed = 0f;
        RunRoutine(DisableCapsuleLater());
        if (Exists(anim)) anim!.Enabled = false;
    }

    protected override void Awake()
    {
        // For the rays from the eyes: an obstacle in front hides the player, while objects on
        // other layers do not.
        layer_mask = LayerMask.GetMask(PrototypeLayers.Player, PrototypeLayers.Obstacle);
        // The sight fan drawn on the floor is the one the enemy sweeps.
        FieldOfView? sight = GetComponentInChildren<FieldOfView>();
        if (sight is not null)
        {
            viewAngle = sight.viewAngle;
            viewRange = sight.viewRadius;
        }
        rayAngle = viewAngle;
        state = State.Patrolling;
        rb = GetComponent<Rigidbody>();
        patrolSc = GetComponent<EnemyPatrolling>();
        _agent = GetComponent<NavMeshAgent>();
        rigidbodies = Ragdoll.BodiesUnder(anim);
        // One ray for every full 10 degrees plus one for the starting edge: a fan of 90 gives 90 /
        // 10 + 1 = 10 rays. The count is fixed here, so changing viewAngle later shifts the first
        // ray without adding any.
        rayAmount = (int)rayAngle / 10 + 1;

        Transform? points = Transform.Find("PatrollingPoints");
        Transform? cone = Transform.Find("ConeOfSight");
        patrollingPoints = points?.SceneObject;
        coneOfSight = cone?.SceneObject;
        // As children the points would move along with the enemy, and it could never reach them;
        // freed, they keep their places in the world.
        if (points is not null) points.SetParent(null, worldPositionStays: true);
    }

    protected override void Start()
    {
        if (!Exists(joystick)) joystick = FindObjectOfType<OnScreenJoystick>();
    }

    // The patrol points were set free in the world at creation; they go with the enemy.
    protected override void OnDestroy()
    {
        // Points that have been hung under another parent since then are left to that parent.
        if (Exists(patrollingPoints) && patrollingPoints!.Transform.Parent is null) Destroy(patrollingPoints);
    }

    protected override void Update()
    {
        Abilities? abilities = Abilities.instance;
        bool casting = abilities is not null && abilities.castingAbility;
        // During a cast analogInput keeps its last value; FixedUpdate tests for the cast as well,
        // so the old value does not move the enemy.
        if (!casting && canControl && Exists(joystick)) analogInput = new Vector3(joystick!.Horizontal, 0f, joystick.Vertical);

        // Comes before the switch, so a freeze stops the enemy in this same frame.
        if (frozen) state = State.Frozen;

        Character? player = Character.instance;
        // hitEnemy is tested first, so the ray is cast only while the player's alert lasts. It
        // looks up to 500 units in whatever direction the player is, not just within the view fan.
        if (player is not null && player.hitEnemy && RayTowardPlayer(player, out RaycastHit alert)
            && alert.Collider!.CompareTag(GameTags.Player) && !frozen && !died && !occupied)
        {
            state = State.PlayerDetected;
        }

        switch (state)
        {
            case State.PlayerDetected:
                if (player is not null) Chase(player);
                break;
            case State.Occupied:
                SetActive(coneOfSight, false);
                StopWalking();
                break;
            case State.Frozen:
                StopWalking();
                break;
            case State.Dead:
                SetActive(coneOfSight, false);
                break;
            // Serves Patrolling, and gives the agent back its stored walking speed and the patrol
            // its permission to move.
            default:
                NavMeshAgent? agent = Agent;
                if (Exists(agent) && patrolSc is not null) agent!.Speed = patrolSc.agentStoreMoveSpeed;
                if (Exists(patrolSc)) patrolSc!.canMove = true;
                break;
        }
    }

    protected override void FixedUpdate()
    {
        float s = Time.DeltaTime;
        if (occupied && !died && Exists(rb))
        {
            if (Exists(anim)) anim!.SetFloat(VelocityParameter, rb!.Velocity.Length());
            state = State.Occupied;
            Abilities? abilities = Abilities.instance;
            Character? player = Character.instance;
            bool casting = abilities is not null && abilities.castingAbility;
            if (!casting && player is not null && player.analogInput != Vector3.Zero && canControl)
            {
                Vector3 v = rb!.Velocity;
                // The step time is multiplied in, so moveSpeed has to be large: 300 with a step of
                // 0.02 seconds gives 6 units per second at full stick. The vertical speed shrinks
                // the same way, -5 becoming -0.1, so an occupied enemy barely falls while it is
                // steered.
                rb.Velocity = new Vector3(analogInput.X * moveSpeed * s, v.Y * s, analogInput.Z * moveSpeed * s);
                Quaternion look = Rotations.LookRotation(new Vector3(analogInput.X, 0f, analogInput.Z));
                Transform.Rotation = Rotations.Slerp(Transform.Rotation, look, s * turnSpeed);
            }
        }

        if (Input.GetKeyDown(KeyCode.H)) DoRagdoll();

        if (Time.TimeSinceStart > nextRayTime && !died)
        {
            Sweep();
            nextRayTime = Time.TimeSinceStart + rayFrequency;
        }

        if (Exists(bullet))
        {
            Character? player = Character.instance;
            // Without a player the bullet has nothing to fly to, so it is removed.
            if (player is null)
            {
                Destroy(bullet);
                bullet = null;
                return;
            }
            Vector3 target = player.Transform.Position;
            bullet!.Transform.Position = Vectors.MoveTowards(bullet.Transform.Position, target, bulletSpeed * Time.FixedDeltaTime);
            if (Vector3.Distance(bullet.Transform.Position, target) < 0.01f)
            {
                Destroy(bullet);
                bullet = null;
            }
        }
    }

    /// <summary>One fan of rays from the feet across the view angle, 10 degrees apart, for the player.</summary>
    internal void Sweep()
    {
        PhysicsWorld physics = PhysicsWorld.Current;
        Vector3 origin = Transform.Position;
        Vector3 forward = Transform.Forward;
        for (int i = 0; i < rayAmount; i++)
        {
            // The field carries the angle from ray to ray. With a fan of 90 the first is at -45,
            // the next at -35, and the tenth at 45.
            rayAngle = i == 0 ? viewAngle * -0.5f : rayAngle + 10f;
            Vector3 direction = Vector3.Transform(forward, Rotations.AngleAxis(rayAngle, Vector3.UnitY));
            // Unlike the rays from the eyes, this one is stopped by every layer but IgnoreRaycast,
            // so another enemy in between also hides the player.
            if (!physics.Raycast(origin, direction, out RaycastHit hit, viewRange, ~(1 << Layers.IgnoreRaycast), QueryTriggerInteraction.Ignore)) continue;
            Collider seen = hit.Collider!;
            if ((seen.CompareTag(PrototypeTags.PlayerOc) || seen.CompareTag(GameTags.Player)) && !frozen && !died)
            {
                state = State.PlayerDetected;
            }
        }
    }

    private void Chase(Character player)
    {
        if (Exists(patrolSc)) patrolSc!.canMove = false;
        NavMeshAgent? agent = Agent;
        Vector3 target = player.Transform.Position;
        // The destination is renewed each frame whether or not the player is in sight, so the
        // enemy keeps coming around obstacles. A disabled agent cannot take one.
        if (Exists(agent) && agent!.Enabled) agent.SetDestination(target);
        if (!RayTowardPlayer(player, out RaycastHit hit)) return;

        if (hit.Collider!.CompareTag(GameTags.Player) && !frozen && !died && !occupied
            && Vector3.Distance(Transform.Position, target) < shootRange)
        {
            Vector3 flat = target - Transform.Position;
            flat.Y = 0f;
            // With the player straight above or below, the flat direction is zero and gives
            // nothing to face, so the rotation stays.
            if (flat != Vector3.Zero) Transform.Rotation = Rotations.LookRotation(flat);
            SetBool(AimingParameter, true);
            if (Exists(agent)) agent!.Speed = 0f;
            Shoot(player);
        }
        else
        {
            SetBool(AimingParameter, false);
            // Out of range or hidden, the enemy walks on. The speed has to be restored because
            // standing to shoot has set it to 0.
            if (Exists(agent) && patrolSc is not null) agent!.Speed = patrolSc.agentStoreMoveSpeed;
        }
    }

    private void Shoot(Character player)
    {
        // nextShootTime starts at 0, so the first shot comes as soon as the player is in range and
        // in sight; later ones wait shootDelay seconds.
        if (!(Time.TimeSinceStart > nextShootTime)) return;
        if (Exists(muzzleParticleSy)) muzzleParticleSy!.Play(withChildren: true);
        // The damage lands at the moment of firing, wherever the player goes while the bullet
        // flies.
        player.HurtPlayer(shootDamage);
        // The last bullet is only a picture; one still flying gives way to the new one.
        if (Exists(bullet)) Destroy(bullet);
        bullet = Exists(bulletTemplate) && Exists(bulletPivot)
            ? Instantiate(bulletTemplate!, bulletPivot!.Position, Quaternion.Identity)
            : null;
        nextShootTime = Time.TimeSinceStart + shootDelay;
    }

    private bool RayTowardPlayer(Character player, out RaycastHit hit)
    {
        hit = default;
        // An enemy without eyes gets no alert and does not shoot, though Sweep can still make it
        // follow the player.
        if (!Exists(eyesPivot)) return false;
        Vector3 eyes = eyesPivot!.Position;
        return PhysicsWorld.Current.Raycast(eyes, player.Transform.Position - eyes, out hit, AlertRange, layer_mask,
            QueryTriggerInteraction.Ignore);
    }

    private void StopWalking()
    {
        // Runs every frame while occupied or frozen. Nothing in this class enables the patrol or
        // the agent again, so clearing frozen alone would not set the enemy walking.
        if (Exists(patrolSc)) patrolSc!.Enabled = false;
        NavMeshAgent? agent = Agent;
        if (Exists(agent)) agent!.Enabled = false;
    }

    private void SetBool(string name, bool value)
    {
        if (Exists(anim)) anim!.SetBool(name, value);
    }

    private static void SetActive(SceneObject? target, bool active)
    {
        // Update calls this every frame for the cone, and the comparison lets only a real change
        // through.
        if (Exists(target) && target!.ActiveSelf != active) target.SetActive(active);
    }

    private IEnumerator DisableCapsuleLater()
    {
        yield return s_capsuleDelay;
        CapsuleCollider? capsule = GetComponent<CapsuleCollider>();
        if (capsule is not null) capsule.Enabled = false;
    }
}
