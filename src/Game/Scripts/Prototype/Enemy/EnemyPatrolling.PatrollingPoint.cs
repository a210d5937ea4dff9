using Engine;

namespace Game;

public partial class EnemyPatrolling
{
    /// <summary>One stop of the patrol: where, and how long to wait there (0 or less: for good).</summary>
    [Serializable]
    public class PatrollingPoint
    {
        public Transform? Point;
        public float WaitTime;
    }
}
