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
    public ContactPair? NextFor(Collider side) => Next(side);

    /// <summary>Puts the pair at the head of the side's own list.</summary>
    public void LinkTo(Collider side)
    {
        var first = side.FirstPair;
        Next(side) = first;
        Prev(side) = null;
        if (first is not null) first.Prev(side) = this;
        side.FirstPair = this;
    }

    /// <summary>Takes the pair out of the side's own list.</summary>
    public void UnlinkFrom(Collider side)
    {
        ref var next = ref Next(side);
        ref var prev = ref Prev(side);
        if (prev is null) side.FirstPair = next;
        else prev.Next(side) = next;
        if (next is not null) next.Prev(side) = prev;
        next = null;
        prev = null;
    }

    private ref ContactPair? Next(Collider side) => ref ReferenceEquals(side, A) ? ref NextInA : ref NextInB;

    private ref ContactPair? Prev(Collider side) => ref ReferenceEquals(side, A) ? ref PrevInA : ref PrevInB;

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
