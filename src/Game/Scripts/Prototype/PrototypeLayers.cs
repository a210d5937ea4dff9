using Engine;

namespace Game;

/// <summary>The layers the occupation prototype's rays tell apart; named once for the whole program.</summary>
public static class PrototypeLayers
{
    public const string Player = "Player";
    public const string Enemy = "Enemy";
    public const string Obstacle = "Obstacle";

    public const int PlayerLayer = 8;
    public const int EnemyLayer = 9;
    public const int ObstacleLayer = 10;

    /// <summary>Names the three layers; scenes may then give objects these layers by name.</summary>
    public static void Register()
    {
        Layers.SetName(PlayerLayer, Player);
        Layers.SetName(EnemyLayer, Enemy);
        Layers.SetName(ObstacleLayer, Obstacle);
    }
}
