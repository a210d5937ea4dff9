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
    // Its neighbours in A's and in B's own list of pairs: linked through the pairs, those lists never allocate.
    public ContactPair? NextInA;
    public ContactPair? PrevInA;
    public ContactPair? NextInB;
    public ContactPair? PrevInB;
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

    /// <summary>The next pair in the side's own list.</summary>
    public ContactPair? NextFor(Collider side) => ReferenceEquals(side, A) ? NextInA : NextInB;

    /// <summary>Puts the pair at the head of the side's own list.</summary>
    public void LinkTo(Collider side)
    {
        var first = side.FirstPair;
        if (ReferenceEquals(side, A))
        {
            NextInA = first;
            PrevInA = null;
        }
        else
        {
            NextInB = first;
            PrevInB = null;
        }
        first?.SetPrev(side, this);
        side.FirstPair = this;
    }

    /// <summary>Takes the pair out of the side's own list.</summary>
    public void UnlinkFrom(Collider side)
    {
        bool a = ReferenceEquals(side, A);
        var prev = a ? PrevInA : PrevInB;
        var next = a ? NextInA : NextInB;
        if (prev is null) side.FirstPair = next;
        else prev.SetNext(side, next);
        next?.SetPrev(side, prev);
        if (a)
        {
            NextInA = null;
            PrevInA = null;
        }
        else
        {
            NextInB = null;
            PrevInB = null;
        }
    }

    private void SetNext(Collider side, ContactPair? next)
    {
        if (ReferenceEquals(side, A)) NextInA = next;
        else NextInB = next;
    }

    private void SetPrev(Collider side, ContactPair? prev)
    {
        if (ReferenceEquals(side, A)) PrevInA = prev;
        else PrevInB = prev;
    }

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
