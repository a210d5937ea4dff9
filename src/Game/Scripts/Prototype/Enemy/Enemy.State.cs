namespace Game;

public partial class Enemy
{
    /// <summary>What the enemy is doing; nothing sets <see cref="ChaseTarget"/>.</summary>
    public enum State
    {
        Patrolling = 0,
        PlayerDetected = 1,
        ChaseTarget = 2,
        Occupied = 3,
        Frozen = 4,
        Dead = 5,
    }
}
