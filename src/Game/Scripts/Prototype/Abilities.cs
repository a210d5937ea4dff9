/*
 * Lets the player, while it occupies an enemy, use that enemy to freeze, punch or stab others. The
 * trigger callbacks keep targetsInRange; each physics step CheckRanges takes the host from the
 * player's targetToOccupy, tests the listed enemies and starts the routine of a granted power, and
 * FlyShot then moves the freeze shot. The Permit methods act on the hostEnemySc that CheckRanges
 * has stored, and no power starts before its permit is given. castingAbility is the shared lock:
 * one routine works at a time, and KillHost does nothing until it is released.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Navigation;
using Engine.Physics;

namespace Game;

/// <summary>
/// The powers of the occupation prototype. It sits on the player, so while the player occupies an enemy that
/// enemy is the host: once a power is granted, the host freezes and shoots, punches or stabs the enemies that come
/// into range and into its sight. The host kill lets the player out, small and weak.
/// </summary>
public class Abilities : Component, IPrototypeAbilityHost
{
    private const float SightRange = 500f;
    /// <summary>
    /// The dash closes a fraction of the gap per frame and would not quite arrive, so Punch and
    /// Stab count as landed once the host is nearer than this.
    /// </summary>
    private const float PunchReach = 0.9f;
    private const float StabReach = 1.3f;
    private const float ShotReach = 0.01f;
    private const float KilledHostHealth = 40f;
    private const int HostKillDamage = 2500;
    private static readonly Vector3 s_releasedScale = new(0.7f, 0.3f, 0.7f);
    private static readonly WaitForSeconds s_wait01 = new(0.1f);
    private static readonly WaitForSeconds s_wait02 = new(0.2f);
    private static readonly WaitForSeconds s_wait03 = new(0.3f);
    private static readonly HostLocal<Abilities> s_instance = new();

    public float punchHealth;
    public float freezeHealth;
    public float stabHealth;
    /// <summary>
    /// A power starts strictly below its range, so a range of 0 leaves it without effect even when
    /// permitted.
    /// </summary>
    public float punchRange;
    public float freezeRange;
    public float stabRange;
    public SceneObject? leftFist;
    public SceneObject? rightFist;
    public SceneObject? stabTemplate;
    public SceneObject? freezeExpPart;
    public SceneObject? bloodParticle;
    public SceneObject? bulletTrail;
    public float bulletSpeed;

    /// <summary>
    /// Permits add up: granting one leaves the others on, and DisableAllPermits takes them back
    /// together at the host kill.
    /// </summary>
    [NonSerialized] public bool punchPermit;
    [NonSerialized] public bool freezePermit;
    [NonSerialized] public bool stabPermit;
    [NonSerialized] public SceneObject? bullet;
    [NonSerialized] public SceneObject? host;
    [NonSerialized] public LayerMask layer_mask;
    /// <summary>
    /// Held from the start of a routine through its waits to the end. Enemy reads it too and stops
    /// steering the host meanwhile, so a routine that ended without clearing it would block the
    /// powers, the steering and KillHost.
    /// </summary>
    [NonSerialized] public bool castingAbility;
    /// <summary>
    /// Set together with targetToHitSc by Aim. The routines copy the pair when they start, whereas
    /// FlyShot reads it afresh each physics step.
    /// </summary>
    [NonSerialized] public SceneObject? targetToHit;
    [NonSerialized] public Enemy? targetToHitSc;
    [NonSerialized] public Enemy? hostEnemySc;
    [NonSerialized] public List<SceneObject> targetsInRange = new();

    /// <summary>The first one started, or null when it is gone.</summary>
    public static Abilities? instance => s_instance.Value is { } a && Exists(a) ? a : null;

    public void KillHost()
    {
        // A punch or stab moves the host and makes its body kinematic, so the host stays until the
        // routine has finished and put that back.
        if (!Exists(host) || castingAbility) return;
        Character? player = Character.instance;
        SetActive(leftFist, false);
        SetActive(rightFist, false);
        // Brings any health up to 2500 to zero or below: a host with health 1 ends at -2499 and
        // goes through Enemy's own death, which tags it Dead and makes it limp.
        if (hostEnemySc is not null) hostEnemySc.HurtEnemy(HostKillDamage);
        ParticleBlob? blob = ParticleBlob.instance;
        if (blob is not null) blob.BlobParticleExhaleHost();

        if (player is not null)
        {
            player.targetsInRange.Remove(host!);
            player.targetToOccupy = null;
        }
        // The player's targetToOccupy is emptied along with this, because CheckRanges would
        // otherwise store the same enemy as host again on the next physics step.
        host = null;

        if (player is not null)
        {
            player.Transform.SetParent(null, worldPositionStays: true);
            // Set after the unparenting: with no parent the local scale is the world scale, so the
            // host's own scale no longer multiplies it.
            player.Transform.LocalScale = s_releasedScale;
            if (Exists(player.cc)) player.cc!.Enabled = true;
            player.targetToOccupy = null;
            player.powerChoosed = false;
        }
        DisableAllPermits();
        targetsInRange.Clear();

        UIManager? hud = UIManager.instance;
        if (hud is not null) hud.SetKillHostButton(false);
        if (player is not null)
        {
            player.AssignNewHealth(KilledHostHealth);
            RefreshBar();
        }
        if (hud is not null) hud.UpdateEnemyCountText();
        else MissingSingleton.Report("UIManager.instance", "the HUD after the host kill", this);
    }

    public void PermitFreeze()
    {
        SetHostBool("Aiming", false);
        Grant(freezeHealth);
        freezePermit = true;
    }

    public void PermitPunch()
    {
        Grant(punchHealth);
        punchPermit = true;
        FreeHands();
        EnemyAbilitiesPivotHolder? pivots = HostPivots();
        // The fists are hung on the pivots before they are switched on, so they first show in
        // place. On a host without pivots Fasten does nothing and they show wherever they already
        // were.
        Fasten(leftFist, pivots?.leftFistPivot);
        Fasten(rightFist, pivots?.rightFistPivot);
        SetActive(rightFist, true);
        SetActive(leftFist, true);
    }

    public void PermitStab()
    {
        Grant(stabHealth);
        stabPermit = true;
        FreeHands();
        Fasten(stabTemplate, HostPivots()?.stabPivot);
        SetActive(stabTemplate, true);
    }

    public void DisableAllPermits()
    {
        freezePermit = false;
        punchPermit = false;
        stabPermit = false;
    }

    /// <summary>Turns the host to face the target, on the ground plane.</summary>
    public void RotateToTargetDir()
    {
        if (!Exists(host) || !Exists(targetToHit)) return;
        Vector3 flat = targetToHit!.Transform.Position - host!.Transform.Position;
        flat.Y = 0f;
        if (flat != Vector3.Zero) host.Transform.Rotation = Rotations.LookRotation(flat);
    }

    protected override void Start()
    {
        // The first live component keeps the place, and a later one takes it only when the earlier
        // is gone. Only the registered one publishes itself below, so the link and instance name
        // the same object.
        if (instance is null) s_instance.Value = this;
        // An obstacle in between ends the sight ray, while things on other layers do not block it.
        layer_mask = LayerMask.GetMask(PrototypeLayers.Enemy, PrototypeLayers.Obstacle);
        castingAbility = false;
        if (ReferenceEquals(instance, this)) PrototypeAbilityHostLink.Current = this;
    }

    protected override void FixedUpdate()
    {
        CheckRanges();
        FlyShot();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Having a parent means the player hangs on a host; without one, enemies passing by are
        // not collected as targets.
        if (!other.CompareTag(GameTags.Enemy) || Transform.Parent is null || !Exists(host)) return;
        Enemy? enemy = other.GetComponent<Enemy>();
        if (enemy is not null && !enemy.died) targetsInRange.Add(enemy.SceneObject);
    }

    // An enemy that was inside the volume before the occupation began never enters it again: it is listed here,
    // once, as soon as the occupation's conditions hold.
    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(GameTags.Enemy) || Transform.Parent is null || !Exists(host)) return;
        Enemy? enemy = other.GetComponent<Enemy>();
        // The callback repeats for as long as an enemy stays inside, so the Contains test keeps it
        // from being listed again each time.
        if (enemy is not null && !enemy.died && !targetsInRange.Contains(enemy.SceneObject)) targetsInRange.Add(enemy.SceneObject);
    }

    protected override void OnTriggerExit(Collider other)
    {
        // A killed enemy already carries the Dead tag and is passed over here; Enemy.HurtEnemy has
        // taken it off the list itself.
        if (!other.CompareTag(GameTags.Enemy)) return;
        targetsInRange.Remove(other.SceneObject);
    }

    /// <summary>
    /// Tries punch, then freeze, then stab on each listed enemy, in list order. The routines test
    /// castingAbility once more on their first step, so if several were started in one pass, only
    /// the first would go on.
    /// </summary>
    private void CheckRanges()
    {
        Character? player = Character.instance;
        if (player is null || !Exists(player.targetToOccupy)) return;
        // Read again each step, so host and hostEnemySc follow the player's choice. With no choice
        // the method has already returned and both keep their last values until KillHost empties
        // host.
        host = player.targetToOccupy;
        hostEnemySc = host!.GetComponent<Enemy>();
        Transform? eyes = hostEnemySc?.eyesPivot;
        if (!Exists(eyes)) return;

        Vector3 here = Transform.Position;
        // An index loop, because a lethal hit takes its target out of this list, and a foreach
        // would throw if that happened during the pass. An entry skipped that way is tested on the
        // next physics step.
        for (int i = 0; i < targetsInRange.Count; i++)
        {
            SceneObject g = targetsInRange[i];
            if (!Exists(g)) continue;
            float distance = Vector3.Distance(g.Transform.Position, here);
            if (Passes(distance, punchRange, punchPermit, g, eyes!))
            {
                Aim(g);
                RunRoutine(Punch());
            }
            if (Passes(distance, freezeRange, freezePermit, g, eyes!))
            {
                Aim(g);
                // A frozen target ends the freeze before its first step, so that start is left out.
                if (!targetToHitSc!.frozen) RunRoutine(Freeze());
            }
            if (Passes(distance, stabRange, stabPermit, g, eyes!))
            {
                Aim(g);
                RunRoutine(Stab());
            }
        }
    }

    /// <summary>In range, permitted, nothing casting, and the first thing the host's eyes see toward it is an enemy.</summary>
    private bool Passes(float distance, float range, bool permit, SceneObject g, Transform eyes)
    {
        if (!(distance < range) || !permit || castingAbility) return false;
        if (g.GetComponent<Enemy>() is null) return false;
        Vector3 from = eyes.Position;
        // The ray runs up to 500 units, past g if nothing stops it, and the tag of the first hit
        // decides. That hit need not be g: another enemy standing in front also passes, and the
        // power still goes to g.
        return PhysicsWorld.Current.Raycast(from, g.Transform.Position - from, out RaycastHit hit, SightRange, layer_mask,
                   QueryTriggerInteraction.Ignore)
               && hit.Collider!.CompareTag(GameTags.Enemy);
    }

    private void Aim(SceneObject g)
    {
        targetToHit = g;
        // Not null when called after Passes, which has already found an Enemy on g; CheckRanges
        // relies on this when it reads frozen.
        targetToHitSc = g.GetComponent<Enemy>();
    }

    private void FlyShot()
    {
        if (!Exists(bullet)) return;
        // With its target gone the shot has nowhere to fly, so it is removed instead of hanging in
        // the air.
        if (!Exists(targetToHit) || targetToHitSc is null)
        {
            Destroy(bullet);
            bullet = null;
            return;
        }
        Vector3 target = targetToHit!.Transform.Position;
        bullet!.Transform.Position = Vectors.MoveTowards(bullet.Transform.Position, target, bulletSpeed * Time.FixedDeltaTime);
        // MoveTowards ends on the target instead of passing it, so even this tiny reach notices
        // the arrival of a fast shot.
        if (!(Vector3.Distance(bullet.Transform.Position, target) < ShotReach)) return;

        // The shot removes its target whatever health the hit leaves it.
        targetToHitSc.HurtEnemy(1);
        Destroy(targetToHit);
        if (targetToHitSc.frozen && Exists(freezeExpPart)) Instantiate(freezeExpPart!, target, Quaternion.Identity);
        Destroy(bullet);
        bullet = null;
    }

    private IEnumerator Punch()
    {
        if (castingAbility || !punchPermit || !TryTarget(out SceneObject target, out Enemy targetSc)) yield break;
        castingAbility = true;
        // Approach writes the host's position directly, and a kinematic body is not pushed about
        // by forces or collisions meanwhile.
        SetHostKinematic(true);
        // Taken before the dash and not normalised, so both knocks grow with the starting
        // distance. For a target 1.5 units away along X at equal height, the first impulse is 4 *
        // (1.5, 0, 0) = (6, 0, 0); the second, with Y set to 1, is 100 * (1.5, 1, 0) = (150, 100,
        // 0).
        Vector3 d = target.Transform.Position - host!.Transform.Position;
        RotateToTargetDir();
        SetHostTrigger("Punch1");

        while (true)
        {
            // Either object may vanish between frames. Leaving the loop with break, not yield
            // break, still reaches the end of the routine, where the lock and the kinematic flag
            // are given back.
            if (!Exists(target) || !Exists(host)) break;
            if (Approach(target, 6f, PunchReach))
            {
                SetTrigger(targetSc.anim, "Hit");
                SetBool(targetSc.anim, "Aiming", false);
                targetSc.Knockback(4f, d);
                break;
            }
            yield return null;
        }
        yield return null;
        yield return s_wait01;
        SetHostTrigger("Punch2");

        while (true)
        {
            if (!Exists(target) || !Exists(host)) break;
            if (Approach(target, 6f, PunchReach))
            {
                d.Y = 1f;
                targetSc.Knockback(100f, d);
                targetSc.HurtEnemy(1);
                break;
            }
            yield return null;
        }
        yield return null;
        yield return s_wait02;
        castingAbility = false;
        SetHostKinematic(false);
    }

    private IEnumerator Freeze()
    {
        if (castingAbility || !freezePermit || !TryTarget(out SceneObject _, out Enemy targetSc) || targetSc.frozen) yield break;
        // The lock taken next keeps Enemy from setting the host's velocity, so without this the
        // host would slide on through the cast.
        if (hostEnemySc is not null && Exists(hostEnemySc.rb)) hostEnemySc.rb!.Velocity = Vector3.Zero;
        castingAbility = true;
        SetHostBool("Aiming", true);
        RotateToTargetDir();
        // Enemy.Update turns this flag into the Frozen state, which stops the patrol and the
        // agent; FlyShot reads it later to decide on the burst.
        targetSc.frozen = true;
        if (Exists(targetSc.anim)) targetSc.anim!.Speed = 0f;

        yield return s_wait02;
        if (Exists(targetSc))
        {
            EnemyMatCtrl? look = targetSc.GetComponent<EnemyMatCtrl>();
            if (look is not null) look.IceEffectActive();
            NavMeshAgent? agent = targetSc.Agent;
            if (agent is not null)
            {
                agent.Speed = 0f;
                agent.Velocity = Vector3.Zero;
            }
        }

        yield return s_wait03;
        // The shot leaves 0.2 + 0.3 = 0.5 seconds after the start, and the lock opens 0.1 seconds
        // later, which can be while the shot is still in the air.
        RunRoutine(GunFire());

        yield return s_wait01;
        SetHostBool("Aiming", false);
        castingAbility = false;
    }

    private IEnumerator GunFire()
    {
        Enemy? shooter = hostEnemySc;
        if (shooter is not null && Exists(bulletTrail) && Exists(shooter.bulletPivot))
            bullet = Instantiate(bulletTrail!, shooter.bulletPivot!.Position, Quaternion.Identity);
        if (shooter is not null && Exists(shooter.muzzleParticleSy)) shooter.muzzleParticleSy!.Play(withChildren: true);
        yield break;
    }

    private IEnumerator Stab()
    {
        if (castingAbility || !stabPermit || !TryTarget(out SceneObject target, out Enemy targetSc)) yield break;
        castingAbility = true;
        SetHostKinematic(true);
        RotateToTargetDir();
        SetHostTrigger("Stab");

        while (true)
        {
            if (!Exists(target) || !Exists(host)) break;
            if (Approach(target, 4f, StabReach))
            {
                Transform? spine = targetSc.GetComponent<EnemyAbilitiesPivotHolder>()?.middleSpine;
                if (spine is not null && Exists(bloodParticle))
                {
                    SceneObject blood = Instantiate(bloodParticle!, spine.Position, Quaternion.Identity);
                    // As a child of the spine the blood follows the body when it moves or falls.
                    blood.Transform.SetParent(spine, worldPositionStays: true);
                }
                targetSc.HurtEnemy(1);
                break;
            }
            yield return null;
        }
        yield return null;
        yield return s_wait03;
        SetHostKinematic(false);
        castingAbility = false;
    }

    /// <summary>One frame of the host's dash at the target; true once it is within reach.</summary>
    private bool Approach(SceneObject target, float rate, float reach)
    {
        // Covers the same share of the remaining gap each frame, so the dash slows as it nears. At
        // rate 6 and a frame of 0.02 seconds that share is 0.12: a gap of 3 shrinks to 2.64, then
        // to about 2.32, and falls below 0.9 on the tenth frame if the target stands still. The
        // clamp keeps a long frame from overshooting.
        Transform hostTransform = host!.Transform;
        Vector3 goal = target.Transform.Position;
        hostTransform.Position = Vector3.Lerp(hostTransform.Position, goal, Mathf.Clamp01(Time.DeltaTime * rate));
        return Vector3.Distance(hostTransform.Position, goal) < reach;
    }

    private bool TryTarget(out SceneObject target, out Enemy targetSc)
    {
        // Both are filled even when the result is false, and may then be null, so callers use them
        // only after true.
        target = targetToHit!;
        targetSc = targetToHitSc!;
        return Exists(host) && Exists(targetToHit) && targetToHitSc is not null && Exists(targetToHitSc);
    }

    private void Grant(float health)
    {
        Character? player = Character.instance;
        if (player is not null)
        {
            player.AssignNewHealth(health);
            RefreshBar();
        }
        // Enemy.FixedUpdate does not steer an occupied enemy until this is set, so the grant also
        // hands its movement to the joystick.
        if (hostEnemySc is not null) hostEnemySc.canControl = true;
    }

    private void FreeHands()
    {
        SetHostBool("Rifle", false);
        SetHostBool("FreeHand", true);
        SetHostBool("Aiming", false);
        if (hostEnemySc is not null) SetActive(hostEnemySc.weaponTemplate, false);
    }

    private EnemyAbilitiesPivotHolder? HostPivots() => hostEnemySc is not null ? hostEnemySc.GetComponent<EnemyAbilitiesPivotHolder>() : null;

    /// <summary>Hangs the object on the pivot, keeping its local placement.</summary>
    private static void Fasten(SceneObject? item, Transform? pivot)
    {
        if (Exists(item) && pivot is not null) item!.Transform.SetParent(pivot, worldPositionStays: false);
    }

    private void SetHostKinematic(bool kinematic)
    {
        if (hostEnemySc is not null && Exists(hostEnemySc.rb)) hostEnemySc.rb!.IsKinematic = kinematic;
    }

    private void SetHostTrigger(string name) => SetTrigger(hostEnemySc?.anim, name);

    private void SetHostBool(string name, bool value) => SetBool(hostEnemySc?.anim, name, value);

    private static void SetTrigger(Animator? anim, string name)
    {
        if (Exists(anim)) anim!.SetTrigger(name);
    }

    private static void SetBool(Animator? anim, string name, bool value)
    {
        if (Exists(anim)) anim!.SetBool(name, value);
    }

    private static void SetActive(SceneObject? target, bool active)
    {
        if (Exists(target)) target!.SetActive(active);
    }

    private static void RefreshBar()
    {
        HealthBar? bar = HealthBar.instance;
        if (bar is not null) bar.UpdateHealthGUI();
    }
}
