/*
 * Carries one exit, enter or stay from the contact pass to Dispatch, with the pair's state copied
 * at queueing.
 */
namespace Engine.Physics;

/// <summary>A queued contact callback; serials detect colliders that left the world before it is sent.</summary>
internal readonly struct PairEvent
{
    /// <summary>
    /// PairEventOrder sorts by these numbers, so exits precede enters.
    /// </summary>
    public const int Exit = 0;
    public const int Enter = 1;
    public const int Stay = 2;

    public PairEvent(ContactPair pair, int phase, bool trigger)
    {
        Pair = pair;
        A = pair.A;
        B = pair.B;
        SerialA = pair.A.Serial;
        SerialB = pair.B.Serial;
        Phase = phase;
        // Copied, because MarkPair queues the old kind's exit and then flips pair.IsTrigger.
        Trigger = trigger;
        Key = pair.Key;
    }

    public readonly ContactPair Pair;
    public readonly Collider A;
    public readonly Collider B;
    public readonly int SerialA;
    public readonly int SerialB;
    public readonly int Phase;
    public readonly bool Trigger;
    public readonly PairKey Key;

    /// <summary>
    /// Send asks again before each component, as a callback may have changed a serial.
    /// </summary>
    public bool StillValid => A.Serial == SerialA && B.Serial == SerialB;
}
