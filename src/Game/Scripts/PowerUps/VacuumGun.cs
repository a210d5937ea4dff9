using Engine;
using Engine.Animation;
using Engine.Physics;

namespace Game;

/// <summary>
/// The gun's trigger area: takes up every enemy it touches while it has capacity left, and parents them to the
/// player so they hang beside it. The capacity spans the whole level and is never refilled.
/// </summary>
public class VacuumGun : Component
{
    private const string FallingParameter = "Falling";
    private const float CarriedCapsuleRadius = 1.6f;
    private static VacuumGun? s_instance;

    public int carryCapacity;

    [NonSerialized] public List<SceneObject?> EnemiesVacuumed = new();

    /// <summary>The gun, set at its first activation, or null.</summary>
    public static VacuumGun? instance => Exists(s_instance) ? s_instance : null;

    protected override void Awake()
    {
        if (instance is null) s_instance = this;
    }

    protected override void OnDestroy()
    {
        // A gun of an unloaded level must not keep that level alive.
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    protected override void Update()
    {
        if (carryCapacity != 0 || EnemiesVacuumed.Count != 0) return;
        CharacterM? player = CharacterM.instance;
        if (player is null)
        {
            MissingSingleton.Report("CharacterM.instance", "switching the spent gun off", this);
            return;
        }
        Ability? ability = player.GetComponent<Ability>();
        if (ability is not null) ability.DisableVacuumGun();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.Enemy) || carryCapacity <= 0) return;
        EnemyBot? enemy = other.GetComponent<EnemyBot>();
        if (enemy is null || enemy.vacuuming) return;

        SceneObject taken = other.SceneObject;
        if (!EnemiesVacuumed.Contains(taken)) EnemiesVacuumed.Add(taken);
        carryCapacity -= 1;
        Rigidbody? body = other.GetComponent<Rigidbody>();
        if (body is not null) body.IsKinematic = true;
        CapsuleCollider? capsule = other.GetComponent<CapsuleCollider>();
        if (capsule is not null) capsule.Radius = CarriedCapsuleRadius;
        taken.Transform.SetParent(Transform.Parent, worldPositionStays: true);
        enemy.vacuuming = true;
        if (Exists(enemy.anim)) enemy.anim!.SetBool(FallingParameter, true);
    }
}
