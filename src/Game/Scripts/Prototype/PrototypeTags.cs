namespace Game;

/// <summary>The engine tags only the occupation prototype gives and compares.</summary>
public static class PrototypeTags
{
    /// <summary>An enemy the player has occupied.</summary>
    public const string EnemyOc = "EnemyOc";

    /// <summary>An occupying player.</summary>
    public const string PlayerOc = "PlayerOc";
}
