using System.Numerics;
using Engine;
using Engine.Particles;

namespace Game;

/// <summary>
/// The blob that draws the player into its host: while the player has a host, the player and the live particles
/// are pulled toward the host's spine, and the emission stops once the player is there.
/// </summary>
public class ParticleBlob : Component
{
    private const float Reach = 0.1f;
    private static readonly HostLocal<ParticleBlob> s_instance = new();

    /// <summary>The live particles of the current frame; one buffer, reused.</summary>
    private static readonly Particle[] s_particles = new Particle[1000];

    [NonSerialized] public Transform? Target;
    [NonSerialized] public ParticleSystem? system;

    /// <summary>The blob (the last one created), or null when it is gone.</summary>
    public static ParticleBlob? instance => s_instance.Value is { } b && Exists(b) ? b : null;

    public void BlobParticleExhaleHost()
    {
        ParticleSystem? own = System();
        if (own is not null) own.Play(withChildren: true);
    }

    protected override void Awake() => s_instance.Value = this;

    protected override void Update()
    {
        Character? player = Character.instance;
        if (player is null || !Exists(player.targetToOccupy))
        {
            Target = null;
            return;
        }
        if (!Exists(Target)) Target = player.targetToOccupy!.GetComponent<EnemyAbilitiesPivotHolder>()?.middleSpine;
        if (!Exists(Target)) return;

        ParticleSystem? own = System();
        int count = own is not null ? own.GetParticles(s_particles) : 0;
        float dt = Time.DeltaTime;
        Vector3 target = Target!.Position;

        Transform? parent = Transform.Parent;
        if (parent is not null) parent.Position = Vector3.Lerp(parent.Position, target, Mathf.Clamp01(dt * 9f));

        for (int i = 0; i < count; i++)
        {
            if (Vector3.Distance(s_particles[i].Position, target) > Reach)
                s_particles[i].Position = Vector3.Lerp(s_particles[i].Position, target, Mathf.Clamp01(dt * 20f));
        }

        if (own is not null && parent is not null && Vector3.Distance(parent.Position, target) < Reach) own.Stop(withChildren: true);
        if (own is not null) own.SetParticles(s_particles.AsSpan(0, count));
    }

    private ParticleSystem? System()
    {
        if (!Exists(system)) system = GetComponent<ParticleSystem>();
        return system;
    }
}
