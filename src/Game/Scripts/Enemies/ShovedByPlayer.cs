using System.Numerics;
using Engine;
using Engine.Navigation;

namespace Game;

/// <summary>
/// Lets the player push a walking bot: the bot's body is a trigger that nothing solid meets, so whenever the player
/// comes closer than <see cref="reach"/> the bot is moved out along the line between them. Walking into a bot from
/// behind pushes it ahead; its agent walks on from wherever it was pushed to. A carried or dying bot is left alone.
/// </summary>
public class ShovedByPlayer : Component
{
    /// <summary>Distance between the player's and the bot's centres on the ground below which the bot gives way.</summary>
    public float reach = 1f;

    private EnemyBot? _bot;
    private NavMeshAgent? _agent;

    protected override void Awake()
    {
        _bot = GetComponent<EnemyBot>();
        _agent = GetComponent<NavMeshAgent>();
    }

    protected override void LateUpdate()
    {
        CharacterM? player = CharacterM.instance;
        if (player is null || _bot is null || !_bot.gameStarted || _bot.died || _bot.vacuuming) return;
        if (_agent is null || !_agent.IsActiveAndEnabled) return;

        Vector3 at = player.Transform.Position;
        Vector3 position = Transform.Position;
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
    }
}
