using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Navigation;

namespace Game;

/// <summary>Walks the enemy's agent round a loop of points, waiting at each as long as the point says.</summary>
public partial class EnemyPatrolling : Component
{
    private const string VelocityParameter = "Velocity";
    // The agent comes to rest at its stopping distance give or take rounding; that counts as arrived.
    private const float ArrivalTolerance = 1e-3f;

    public List<PatrollingPoint> PatrollingPoints = new();

    [NonSerialized] public bool canMove;
    [NonSerialized] public float mWaitTime;
    [NonSerialized] public PatrollingPoint? mCurrentPoint;
    [NonSerialized] public int mCurrentPointIndex;
    [NonSerialized] public Enemy? enemySc;
    [NonSerialized] public NavMeshAgent? mNavMeshAgent;
    [NonSerialized] public float agentStoreMoveSpeed;
    [NonSerialized] public float velocity;
    [NonSerialized] public string destination = string.Empty;

    private Vector3 _shownDestination = new(float.NaN);

    /// <summary>Advances to the next point (wrapping) and sends the agent there; only while it may move.</summary>
    public void NextPoint()
    {
        if (!canMove || PatrollingPoints.Count == 0) return;
        mCurrentPointIndex = (mCurrentPointIndex + 1) % PatrollingPoints.Count;
        mCurrentPoint = PatrollingPoints[mCurrentPointIndex];
        if (Exists(mNavMeshAgent) && mCurrentPoint.Point is { } point && Exists(point)) mNavMeshAgent!.SetDestination(point.Position);
    }

    // Awake, not Start: the enemy reads the agent's speed through this component from its first frame.
    protected override void Awake()
    {
        enemySc = GetComponent<Enemy>();
        mNavMeshAgent = GetComponent<NavMeshAgent>();
        if (Exists(mNavMeshAgent)) agentStoreMoveSpeed = mNavMeshAgent!.Speed;
    }

    protected override void Start()
    {
        canMove = true;
        if (PatrollingPoints.Count == 0) return;
        mCurrentPointIndex = 0;
        mCurrentPoint = PatrollingPoints[0];
        if (mCurrentPoint.Point is { } first && Exists(first))
        {
            if (Exists(mNavMeshAgent)) mNavMeshAgent!.Warp(first.Position);
            else Transform.Position = first.Position;
        }
        NextPoint();
    }

    protected override void Update()
    {
        if (!Exists(mNavMeshAgent) || PatrollingPoints.Count == 0) return;
        NavMeshAgent agent = mNavMeshAgent!;
        Vector3 target = agent.Destination;
        // The text is for looking at; it is rebuilt only when the destination changes.
        if (target != _shownDestination)
        {
            _shownDestination = target;
            destination = Format(target);
        }
        velocity = agent.Velocity.Length();
        if (enemySc is not null && Exists(enemySc.anim)) enemySc.anim!.SetFloat(VelocityParameter, velocity);

        if (mWaitTime > 0f)
        {
            mWaitTime -= Time.DeltaTime;
            if (mWaitTime < 0f) NextPoint();
        }
        else if (!agent.PathPending && agent.RemainingDistance <= agent.StoppingDistance + ArrivalTolerance
                 && (!agent.HasPath || agent.Velocity == Vector3.Zero))
        {
            mWaitTime = PatrollingPoints[mCurrentPointIndex].WaitTime;
        }
    }

    internal static string Format(Vector3 v) => string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2}, {2:F2})", v.X, v.Y, v.Z);
}
