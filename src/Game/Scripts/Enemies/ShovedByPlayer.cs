using System.Numerics;
using Engine;
using Engine.Navigation;

namespace Game;

/// <summary>
/// Lets the player push a walking bot: the bot's body is a trigger that nothing solid meets, so whenever the player
/// comes closer than <see cref="reach"/> the bot is moved out along the line between them. Walking into a bot from
/// behind pushes it ahead; its agent walks on from wherever it was pushed to. With a <see cref="shoveSpeed"/> the
/// touch also sends the bot sliding on away from the player, slowing by <see cref="slideDeceleration"/>, so a shove
/// carries it some way after the contact ends. A carried or dying bot is left alone.
/// </summary>
public class ShovedByPlayer : Component
{
    /// <summary>Distance between the player's and the bot's centres on the ground below which the bot gives way.</summary>
    public float reach = 1f;

    /// <summary>Speed (units a second) at which a touched bot slides on away from the player; 0: no slide.</summary>
    public float shoveSpeed;

    /// <summary>How fast the slide slows, in units a second per second.</summary>
    public float slideDeceleration = 6f;

    private EnemyBot? _bot;
    private NavMeshAgent? _agent;
    private Vector3 _slide;

    /// <summary>The bot's current slide on the ground (units a second).</summary>
    public Vector3 Slide => _slide;

    protected override void Awake()
    {
        _bot = GetComponent<EnemyBot>();
        _agent = GetComponent<NavMeshAgent>();
    }

    protected override void LateUpdate()
    {
        CharacterM? player = CharacterM.instance;
        if (player is null || _bot is null || !_bot.gameStarted || _bot.died || _bot.vacuuming || _agent is null || !_agent.IsActiveAndEnabled)
        {
            _slide = Vector3.Zero;
            return;
        }

        Vector3 position = Transform.Position;
        if (_slide != Vector3.Zero)
        {
            float dt = Time.DeltaTime;
            position += _slide * dt;
            Transform.Position = position;
            float speed = _slide.Length();
            float slower = MathF.Max(0f, speed - (slideDeceleration * dt));
            _slide = slower > 0f ? _slide * (slower / speed) : Vector3.Zero;
        }

        Vector3 at = player.Transform.Position;
        float dx = position.X - at.X;
        float dz = position.Z - at.Z;
        float distanceSquared = (dx * dx) + (dz * dz);
        if (distanceSquared >= reach * reach) return;

        float distance = MathF.Sqrt(distanceSquared);
        Vector3 away;
        if (distance > 1e-4f) away = new Vector3(dx / distance, 0f, dz / distance);
        else
        {
            // Right on top of each other: the bot goes the way the player faces.
            Vector3 forward = player.Transform.Forward;
            away = Vectors.SafeNormalize(new Vector3(forward.X, 0f, forward.Z));
        }
        Transform.Position = new Vector3(at.X + (away.X * reach), position.Y, at.Z + (away.Z * reach));
        if (shoveSpeed > 0f) _slide = away * shoveSpeed;
    }
}
