using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Navigation;
using Engine.Physics;
using Tarnvale.Core;

namespace Game;

/// <summary>
/// The player's vacuum-gun ability: turned on by the pick-up for 3 seconds, after which the carried enemies drop,
/// and 0.4 seconds later they walk again and the gun is off.
/// </summary>
public class Ability : DavezovGameModeBehaviour
{
    private const string AimingParameter = "Aiming";
    private const string FallingParameter = "Falling";
    private const float DroppedCapsuleRadius = 0.35f;
    /// <summary>How long the gun carries after a pick-up before it drops what it holds, in seconds of game time.</summary>
    public const float CarrySeconds = 3f;

    private static readonly WaitForSeconds s_carryTime = new(CarrySeconds);
    private static readonly WaitForSeconds s_landTime = new(0.4f);

    [NonSerialized] public bool vacuumGunPermit;

    private float _permittedAt;

    /// <summary>The gun: an inactive child of the player carrying <see cref="VacuumGun"/> and its trigger.</summary>
    public SceneObject? vacuumGunPf;

    /// <summary>Seconds the gun still carries before it drops what it holds; 0 while it is off or dropping.</summary>
    public float CarryTimeLeft => vacuumGunPermit ? MathF.Max(0f, CarrySeconds - (Time.TimeSinceStart - _permittedAt)) : 0f;

    public void PermitVacuumGun()
    {
        StopAllRoutines();
        vacuumGunPermit = true;
        _permittedAt = Time.TimeSinceStart;
        if (Exists(vacuumGunPf)) vacuumGunPf!.SetActive(true);
        SetAiming(true);
        RunRoutine(Release());
    }

    public void DisableVacuumGun()
    {
        vacuumGunPermit = false;
        if (Exists(vacuumGunPf)) vacuumGunPf!.SetActive(false);
        SetAiming(false);
    }

    protected override void OnGameModeEnd(bool wasEnded)
    {
        base.OnGameModeEnd(wasEnded);
        DisableVacuumGun();
    }

    private IEnumerator Release()
    {
        yield return s_carryTime;
        List<SceneObject?>? carried = CarriedEnemies();
        if (carried is not null)
        {
            for (int i = 0; i < carried.Count; i++)
            {
                SceneObject? enemy = carried[i];
                if (!Exists(enemy)) continue;
                Drop(enemy!);
                Rigidbody? body = enemy!.GetComponent<Rigidbody>();
                if (body is not null) body.IsKinematic = false;
                Log.Info("unparanted");
            }
        }

        yield return s_landTime;
        carried = CarriedEnemies();
        if (carried is not null)
        {
            for (int i = 0; i < carried.Count; i++)
            {
                SceneObject? enemy = carried[i];
                if (!Exists(enemy)) continue;
                // Taken while the others were landing: let go of it too, or it would walk on stuck to the player.
                if (enemy!.Transform.Parent is not null) Drop(enemy);
                NavMeshAgent? agent = enemy.GetComponent<NavMeshAgent>();
                if (agent is not null) agent.Enabled = true;
                EnemyBot? bot = enemy.GetComponent<EnemyBot>();
                if (bot is not null)
                {
                    bot.vacuuming = false;
                    if (Exists(bot.anim)) bot.anim!.SetBool(FallingParameter, false);
                }
                Rigidbody? body = enemy.GetComponent<Rigidbody>();
                if (body is not null) body.IsKinematic = true;
            }
            carried.Clear();
        }

        vacuumGunPermit = false;
        if (Exists(vacuumGunPf)) vacuumGunPf!.SetActive(false);
        Log.Debug("disabledvacum");
        SetAiming(false);
    }

    /// <summary>Lets a carried enemy go where it is, with its small capsule back.</summary>
    private static void Drop(SceneObject enemy)
    {
        enemy.Transform.SetParent(null, worldPositionStays: true);
        CapsuleCollider? capsule = enemy.GetComponent<CapsuleCollider>();
        if (capsule is not null) capsule.Radius = DroppedCapsuleRadius;
    }

    private List<SceneObject?>? CarriedEnemies()
    {
        VacuumGun? gun = VacuumGun.instance;
        if (gun is null) MissingSingleton.Report("VacuumGun.instance", "releasing the carried enemies", this);
        return gun?.EnemiesVacuumed;
    }

    private void SetAiming(bool aiming)
    {
        CharacterM? player = GetComponent<CharacterM>();
        if (player is not null && Exists(player.anim)) player.anim!.SetBool(AimingParameter, aiming);
    }
}
