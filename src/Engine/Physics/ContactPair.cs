using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>Two colliders that touch or overlap, tracked from step to step. Pooled by the world.</summary>
internal sealed class ContactPair : ISwapListItem
{
    public PairKey Key;
    public Collider A = null!; // lower serial
    public Collider B = null!;
    public bool IsTrigger;
    public bool IsNew;
    public int LastStep;
    public bool Removed;       // out of the world's map; leaves its pair list at the next contact pass
    public bool Listed;        // in the world's pair list
    public int ListIndex { get; set; } = -1;
    public int IndexInA = -1;  // where the pair is in A's and in B's own pair list
    public int IndexInB = -1;
    public Collision? ForA;
    public Collision? ForB;

    // Where both sides were when the trigger overlap last tested true; while nothing of it changed, it still holds.
    public bool Tested;
    public JVector PositionA;
    public JVector PositionB;
    public JQuaternion OrientationA;
    public JQuaternion OrientationB;
    public int ShapeA;
    public int ShapeB;

    public Collision RecordFor(Collider side)
    {
        if (ReferenceEquals(side, A))
        {
            ForA ??= new Collision(A, B);
            return ForA;
        }
        ForB ??= new Collision(B, A);
        return ForB;
    }

    public void Clear()
    {
        A = null!;
        B = null!;
        // A pooled pair keeps no record: one handed out stays as it was, and none keeps an old collider alive.
        ForA = null;
        ForB = null;
        Tested = false;
        ListIndex = -1;
    }
}
