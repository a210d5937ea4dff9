using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

// Contact bookkeeping: our own trigger overlaps, Jitter's solid contacts, pairs kept from step to step,
// and the callbacks, sent in a fixed order (exits, enters, stays; by pair) to every component of both objects.
public sealed partial class PhysicsWorld
{
    private readonly List<(RigidBodyShape A, RigidBodyShape B)> _touches = new(256);
    private readonly List<IDynamicTreeProxy> _candidates = new(64);
    private readonly List<(Collider A, Collider B)> _triggerCandidates = new(256);
    private readonly List<Collider> _probes = new(32);
    private readonly Dictionary<PairKey, ContactPair> _pairMap = new(256);
    // Kept in key order, so stays go out in order unsorted; new pairs wait in _newPairs and are merged in.
    private List<ContactPair> _pairs = new(256);
    private List<ContactPair> _mergedPairs = new(256);
    private readonly List<ContactPair> _newPairs = new(64);
    private readonly Stack<ContactPair> _freePairs = new();
    private int _pairsMade;          // pairs made so far, in use or free
    private int _pairsOwed;          // pairs ahead for the colliders in the world or switched off, not destroyed
    private int _pairRoom;           // pairs the lists of a pass have room for
    private readonly List<ContactPair> _released = new(32);
    private readonly List<PairEvent> _events = new(64);
    private readonly List<PairEvent> _stays = new(256);
    private int _contactStep;
    private int _probeStamp;
    private int _awakeBodies;        // bodies awake after the last step
    private int _listedTriggerPairs; // trigger pairs in the list as of the last pass over it
    private bool _pairsChanged;      // a pair was found, made or dropped since the last pass over the list

    internal void RecordTouch(RigidBodyShape a, RigidBodyShape b) => _touches.Add((a, b));

    /// <summary>A pair of the broad phase with a trigger in it, as the tree goes over its pairs in a step.</summary>
    internal void RecordTriggerCandidate(Collider a, Collider b) => _triggerCandidates.Add((a, b));

    /// <summary>Asks the next contact pass to look for every trigger overlap of the collider, whether it moved or not.</summary>
    internal void Probe(Collider c)
    {
        if (c.ProbeStamp == _probeStamp + 1) return;
        c.ProbeStamp = _probeStamp + 1;
        _probes.Add(c);
    }

    private void ProcessContacts()
    {
        _contactStep++;
        try
        {
            _events.Clear();
            _stays.Clear();
            DetectTriggers();
            MarkTouches();
            // At rest, with no trigger pair and nothing found or dropped, every pair is a resting contact that stays
            // silently: the pass over them would change nothing.
            if (_pairsChanged || _awakeBodies > 0 || _listedTriggerPairs > 0) CollectEvents();
            // Only the exits and enters of this step are sorted; the stays come in key order from the pair list.
            if (_events.Count > 1) _events.Sort(PairEventOrder.Comparison);
            Dispatch(_events);
            Dispatch(_stays);
        }
        finally
        {
            _events.Clear();
            _stays.Clear();
            _triggerCandidates.Clear();
            _touches.Clear();
            ReleasePairs();
        }
    }

    /// <summary>
    /// Trigger overlaps from the broad phase's pairs of the step, tested where the step left the bodies (a pair of
    /// two bodies at rest is not among them: its pair stays as it was, see <see cref="CollectEvents"/>), and from the
    /// colliders that appeared, changed or woke without moving through the broad phase.
    /// </summary>
    private void DetectTriggers()
    {
        for (int i = 0; i < _triggerCandidates.Count; i++)
        {
            var (a, b) = _triggerCandidates[i];
            // The tree may name a pair twice in a step (found again after a move, then gone over).
            TestTriggerPair(a, b, skipMarked: true);
        }
        _triggerCandidates.Clear();
        _probeStamp++;
        if (_probes.Count == 0) return;
        var tree = _world.DynamicTree;
        for (int i = 0; i < _probes.Count; i++)
        {
            var c = _probes[i];
            var shape = c.Shape;
            if (c.Serial == 0 || shape?.RigidBody is null) continue;
            _candidates.Clear();
            var sink = new ProxySink(_candidates);
            var box = shape.WorldBoundingBox;
            tree.Query(ref sink, box);
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not IColliderShape owner || ReferenceEquals(owner, shape)) continue;
                var oc = owner.Collider;
                if (!c.IsTrigger && !oc.IsTrigger) continue;
                TestTriggerPair(c, oc, skipMarked: false);
            }
        }
        _probes.Clear();
    }

    /// <summary>
    /// Marks the pair of two colliders, at least one a trigger, when they overlap; the trigger (the lower serial of two)
    /// is the side that tests. The world's pair is looked up only then: most pairs the broad phase names, boxes grown
    /// for its tree, are apart. With <paramref name="skipMarked"/> a pair already marked this pass is left as it is.
    /// </summary>
    private void TestTriggerPair(Collider a, Collider b, bool skipMarked)
    {
        bool aTests = a.IsTrigger && (!b.IsTrigger || a.Serial < b.Serial);
        var trigger = aTests ? a : b;
        var other = aTests ? b : a;
        if (!Eligible(trigger, other) || !Overlaps(trigger, other, _contactStep)) return;
        var key = new PairKey(a.Serial, b.Serial);
        _pairMap.TryGetValue(key, out var known);
        if (skipMarked && known is not null && known.LastStep == _contactStep && known.IsTrigger) return;
        Remember(MarkPair(trigger, other, trigger: true, key, known));
    }

    /// <summary>Whether the pair may report at all: both in the world on different bodies, not both static, layers that meet.</summary>
    private bool Eligible(Collider trigger, Collider other)
    {
        if (trigger.Serial == 0 || other.Serial == 0) return false;
        var tb = trigger.Shape?.RigidBody;
        var ob = other.Shape?.RigidBody;
        if (tb is null || ob is null || ReferenceEquals(tb, ob)) return false;
        if (trigger.Attached is null && other.Attached is null) return false;
        return LayersCollide(trigger.Layer, other.Layer);
    }

    /// <summary>The shapes overlap where they are; their bounds are tried first, as a query of the tree tries a leaf, and two capsules are measured in closed form.</summary>
    private static bool Overlaps(Collider trigger, Collider other, int step)
    {
        var shape = trigger.Shape!;
        var os = other.Shape!;
        if (JBoundingBox.Disjoint(shape.WorldBoundingBox, os.WorldBoundingBox)) return false;
        if (CapsuleOverlap.TryCore(trigger, step, out var coreA) && CapsuleOverlap.TryCore(other, step, out var coreB))
        {
            return CapsuleOverlap.Overlap(coreA, coreB);
        }
        var tb = shape.RigidBody;
        var ob = os.RigidBody;
        return NarrowPhase.Overlap(shape, os, tb.Orientation, ob.Orientation, tb.Position, ob.Position);
    }

    private void MarkTouches()
    {
        for (int i = 0; i < _touches.Count; i++)
        {
            var (sa, sb) = _touches[i];
            var a = ((IColliderShape)sa).Collider;
            var b = ((IColliderShape)sb).Collider;
            if (a.Serial == 0 || b.Serial == 0) continue;
            var pair = MarkPair(a, b, trigger: false);
            if (pair is not null && Listens(pair)) FillContacts(pair, a, sa, b, sb);
        }
    }

    private ContactPair? MarkPair(Collider a, Collider b, bool trigger)
    {
        var key = new PairKey(a.Serial, b.Serial);
        _pairMap.TryGetValue(key, out var known);
        return MarkPair(a, b, trigger, key, known);
    }

    /// <summary>Finds the pair of the two this step, made when <paramref name="known"/> (the world's pair under <paramref name="key"/>) is null.</summary>
    private ContactPair? MarkPair(Collider a, Collider b, bool trigger, PairKey key, ContactPair? known)
    {
        _pairsChanged = true;
        var pair = known;
        if (pair is not null)
        {
            if (pair.LastStep == _contactStep && pair.IsTrigger != trigger) return null;
            if (pair.IsTrigger != trigger)
            {
                // The pair changed kind (both sides turned solid, or one turned trigger): end the old kind.
                _events.Add(new PairEvent(pair, PairEvent.Exit, pair.IsTrigger));
                pair.IsTrigger = trigger;
                pair.IsNew = true;
            }
            pair.LastStep = _contactStep;
            pair.Tested = false;
            return pair;
        }
        pair = _freePairs.Count > 0 ? _freePairs.Pop() : MakePair();
        pair.Key = key;
        pair.Removed = false;
        bool aFirst = a.Serial < b.Serial;
        pair.A = aFirst ? a : b;
        pair.B = aFirst ? b : a;
        pair.IsTrigger = trigger;
        pair.IsNew = true;
        pair.LastStep = _contactStep;
        pair.Tested = false;
        _newPairs.Add(pair);
        _pairMap.Add(key, pair);
        pair.LinkTo(pair.A);
        pair.LinkTo(pair.B);
        return pair;
    }

    private void FillContacts(ContactPair pair, Collider a, RigidBodyShape sa, Collider b, RigidBodyShape sb)
    {
        var bodyA = sa.RigidBody;
        var bodyB = sb.RigidBody;
        var va = Velocity(bodyA);
        var vb = Velocity(bodyB);
        var recA = pair.RecordFor(a);
        var recB = pair.RecordFor(b);
        recA.BeginFill(vb - va);
        recB.BeginFill(va - vb);
        if (!_world.GetArbiter(sa.ShapeId, sb.ShapeId, out var arbiter) && !_world.GetArbiter(sb.ShapeId, sa.ShapeId, out arbiter)) return;
        ref var data = ref arbiter.Handle.Data;
        bool body1IsA = ReferenceEquals(arbiter.Body1, bodyA);
        var origin = JitterMath.ToN(arbiter.Body1.Position);
        for (int k = 0; k < Collision.MaxContacts; k++)
        {
            if ((data.UsageMask & (1u << k)) == 0) continue;
            ref var contact = ref ContactAt(ref data, k);
            var point = origin + JitterMath.ToN(contact.RelativePosition1);
            var n = JitterMath.ToN(contact.Normal); // pushes body 2 away from body 1
            var towardA = body1IsA ? -n : n;
            recA.AddContact(point, towardA);
            recB.AddContact(point, -towardA);
        }
    }

    private static ref ContactData.Contact ContactAt(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    // The velocity going into the step: after the solver a landing body has already stopped.
    private static Vector3 Velocity(JBody body) => body.Tag is Rigidbody rb ? rb.StepVelocity : Vector3.Zero;

    /// <summary>
    /// One pass over the pairs in key order, with this step's new pairs merged in: pairs not found this step end
    /// (exit) unless both sides are at rest, found pairs that are new enter, the others stay.
    /// </summary>
    private void CollectEvents()
    {
        if (_newPairs.Count > 1) _newPairs.Sort(PairKeyOrder.Comparison);
        var merged = _mergedPairs;
        merged.Clear();
        var pairs = _pairs;
        int triggers = 0;
        int i = 0, j = 0;
        while (i < pairs.Count || j < _newPairs.Count)
        {
            ContactPair pair;
            if (j >= _newPairs.Count || (i < pairs.Count && pairs[i].Key.CompareTo(_newPairs[j].Key) < 0)) pair = pairs[i++];
            else pair = _newPairs[j++];
            if (pair.Removed)
            {
                pair.Listed = false;
                continue;
            }
            if (pair.LastStep != _contactStep && !StillTouching(pair))
            {
                if (Listens(pair)) _events.Add(new PairEvent(pair, PairEvent.Exit, pair.IsTrigger));
                if (!pair.IsTrigger)
                {
                    pair.ForA?.BeginFill(Vector3.Zero);
                    pair.ForB?.BeginFill(Vector3.Zero);
                }
                pair.Listed = false;
                RemovePair(pair);
                continue;
            }
            pair.Listed = true;
            merged.Add(pair);
            if (pair.IsTrigger) triggers++;
            if (pair.IsNew)
            {
                pair.IsNew = false;
                if (Listens(pair)) _events.Add(new PairEvent(pair, PairEvent.Enter, pair.IsTrigger));
            }
            else if (pair.LastStep != _contactStep)
            {
                // A resting contact stays, silently.
                pair.LastStep = _contactStep;
            }
            else if (ListensStay(pair))
            {
                _stays.Add(new PairEvent(pair, PairEvent.Stay, pair.IsTrigger));
            }
        }
        _newPairs.Clear();
        _mergedPairs = pairs;
        _pairs = merged;
        _listedTriggerPairs = triggers;
        _pairsChanged = false;
    }

    /// <summary>
    /// A pair the step did not find that still holds. Jitter does not test solid pairs that are both at rest: such a
    /// contact is kept. The broad phase leaves out trigger pairs of two bodies at rest: such a pair is tested again
    /// here and, when it still overlaps, stays as if it had been found.
    /// </summary>
    private bool StillTouching(ContactPair pair)
    {
        if (!pair.IsTrigger) return !IsAwake(pair.A) && !IsAwake(pair.B);
        bool aTests = pair.A.IsTrigger;
        var trigger = aTests ? pair.A : pair.B;
        var other = aTests ? pair.B : pair.A;
        if (!trigger.IsTrigger || !Eligible(trigger, other)) return false;
        if (!Unmoved(pair))
        {
            if (!Overlaps(trigger, other, _contactStep)) return false;
            Remember(pair);
        }
        pair.LastStep = _contactStep;
        return true;
    }

    /// <summary>Notes where a trigger pair that overlaps is, so an unchanged pair need not be tested again.</summary>
    private static void Remember(ContactPair? pair)
    {
        if (pair is null || !pair.IsTrigger) return;
        var a = pair.A.Shape!.RigidBody;
        var b = pair.B.Shape!.RigidBody;
        pair.PositionA = a.Position;
        pair.PositionB = b.Position;
        pair.OrientationA = a.Orientation;
        pair.OrientationB = b.Orientation;
        pair.ShapeA = pair.A.ShapeRevision;
        pair.ShapeB = pair.B.ShapeRevision;
        pair.Tested = true;
    }

    /// <summary>Neither side moved, changed shape, changed body nor changed kind since the pair last tested true.</summary>
    private static bool Unmoved(ContactPair pair)
    {
        if (!pair.Tested || pair.A.ShapeRevision != pair.ShapeA || pair.B.ShapeRevision != pair.ShapeB) return false;
        var a = pair.A.Shape!.RigidBody;
        var b = pair.B.Shape!.RigidBody;
        return Same(a.Position, pair.PositionA) && Same(b.Position, pair.PositionB)
            && Same(a.Orientation, pair.OrientationA) && Same(b.Orientation, pair.OrientationB);
    }

    // Bit for bit: the overlap test would see exactly these numbers again.
    private static bool Same(in JVector x, in JVector y) => Bits(x.X, y.X) && Bits(x.Y, y.Y) && Bits(x.Z, y.Z);

    private static bool Same(in JQuaternion x, in JQuaternion y) => Bits(x.X, y.X) && Bits(x.Y, y.Y) && Bits(x.Z, y.Z) && Bits(x.W, y.W);

    private static bool Bits(float x, float y) => BitConverter.SingleToInt32Bits(x) == BitConverter.SingleToInt32Bits(y);

    // Calls to objects none of whose components take contact callbacks would all be empty: they are left out.
    private static bool Listens(ContactPair pair) => pair.A.SceneObject.ContactListeners > 0 || pair.B.SceneObject.ContactListeners > 0;

    // Likewise stays, which most callbacks leave alone.
    private static bool ListensStay(ContactPair pair) => pair.A.SceneObject.StayListeners > 0 || pair.B.SceneObject.StayListeners > 0;

    private static bool IsAwake(Collider c)
    {
        var body = c.Shape?.RigidBody;
        return body is not null && body.MotionType != MotionType.Static && body.IsActive;
    }

    private static void Dispatch(List<PairEvent> events)
    {
        for (int i = 0; i < events.Count; i++)
        {
            var ev = events[i];
            if (!ev.StillValid) continue;
            Send(ev, ev.A, ev.B);
            if (ev.StillValid) Send(ev, ev.B, ev.A);
        }
    }

    private static void Send(in PairEvent ev, Collider self, Collider other)
    {
        var comps = self.SceneObject._components;
        Collision? record = ev.Trigger ? null : ev.Pair.RecordFor(self);
        for (int i = 0; i < comps.Count; i++)
        {
            if (!ev.StillValid) return;
            var c = comps[i];
            // A component without any contact callback would only run an empty one.
            if (c.IsDestroyed || !c.TakesContacts || (ev.Phase == PairEvent.Stay && !c.TakesStays)) continue;
            try
            {
                switch (ev.Phase)
                {
                    case PairEvent.Exit when ev.Trigger: c.CallTriggerExit(other); break;
                    case PairEvent.Enter when ev.Trigger: c.CallTriggerEnter(other); break;
                    case PairEvent.Stay when ev.Trigger: c.CallTriggerStay(other); break;
                    case PairEvent.Exit: c.CallCollisionExit(record!); break;
                    case PairEvent.Enter: c.CallCollisionEnter(record!); break;
                    default: c.CallCollisionStay(record!); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, c);
            }
        }
    }

    /// <summary>Drops the collider's pairs silently; bodies resting on it wake, so they notice it is gone.</summary>
    private void DropPairsOf(Collider c)
    {
        while (c.FirstPair is { } pair)
        {
            if (!pair.IsTrigger) WakeBodiesOf(pair);
            RemovePair(pair);
        }
    }

    /// <summary>Wakes the bodies of the collider's solid contacts, so Jitter tests them again.</summary>
    private static void WakeContactsOf(Collider c)
    {
        for (var pair = c.FirstPair; pair is not null; pair = pair.NextFor(c))
        {
            if (!pair.IsTrigger) WakeBodiesOf(pair);
        }
    }

    /// <summary>Takes the pair off both sides' own lists.</summary>
    private static void Unlink(ContactPair pair)
    {
        pair.UnlinkFrom(pair.A);
        pair.UnlinkFrom(pair.B);
    }

    private static void WakeBodiesOf(ContactPair pair)
    {
        Wake(pair.A.Shape?.RigidBody);
        Wake(pair.B.Shape?.RigidBody);
    }

    private static void Wake(JBody? body)
    {
        if (body is not null && body.MotionType != MotionType.Static) body.SetActivationState(true);
    }

    private void RemovePair(ContactPair pair)
    {
        _pairMap.Remove(pair.Key);
        Unlink(pair);
        // It leaves the pair list at the next pass; queued events may still read its records. Either way it goes
        // back to the pool after the callbacks of a pass.
        pair.Removed = true;
        _pairsChanged = true;
        _released.Add(pair);
    }

    private void ReleasePairs()
    {
        // Pairs dropped in the callbacks are still in the list until the next pass takes them out.
        int kept = 0;
        for (int i = 0; i < _released.Count; i++)
        {
            var pair = _released[i];
            if (pair.Listed) _released[kept++] = pair;
            else Release(pair);
        }
        _released.RemoveRange(kept, _released.Count - kept);
    }

    private void Release(ContactPair pair)
    {
        pair.Clear();
        _freePairs.Push(pair);
    }

    /// <summary>
    /// Makes pairs ahead, as colliders first come into the world, so that the pairs of play come from the pool: a
    /// few for each collider, switched off or not (a pooled copy shown again finds its share made), with room for all
    /// of them in the lists of a contact pass.
    /// </summary>
    private void MakePairsAhead()
    {
        int want = _pairsOwed;
        if (_pairsMade >= want) return;
        while (_pairsMade < want) _freePairs.Push(MakePair());
        if (want <= _pairRoom) return;
        // The lists grow by doubling, as they would on their own.
        _pairRoom = Math.Max(want, 2 * _pairRoom);
        _pairMap.EnsureCapacity(_pairRoom);
        _pairs.Capacity = Math.Max(_pairs.Capacity, _pairRoom);
        _mergedPairs.Capacity = Math.Max(_mergedPairs.Capacity, _pairRoom);
        _newPairs.Capacity = Math.Max(_newPairs.Capacity, _pairRoom);
        _released.Capacity = Math.Max(_released.Capacity, _pairRoom);
        _events.Capacity = Math.Max(_events.Capacity, _pairRoom);
        _stays.Capacity = Math.Max(_stays.Capacity, _pairRoom);
        // Every collider may ask for a probe in one pass (a crowd switched on at once).
        _probes.Capacity = Math.Max(_probes.Capacity, _pairRoom / PairsPerCollider);
    }

    /// <summary>A destroyed collider's share of the pairs made ahead goes to the colliders that come next.</summary>
    internal void ForgetPairsAhead(Collider c)
    {
        if (c.PairsMadeBy != this) return;
        c.PairsMadeBy = null;
        _pairsOwed -= PairsPerCollider;
    }

    private ContactPair MakePair()
    {
        _pairsMade++;
        return new ContactPair();
    }

    private void ClearPairs()
    {
        foreach (var pair in _pairMap.Values) Unlink(pair);
        _pairs.Clear();
        _mergedPairs.Clear();
        _listedTriggerPairs = 0;
        _pairsChanged = false;
        _newPairs.Clear();
        _pairMap.Clear();
        _freePairs.Clear();
        _pairsMade = 0;
        _pairsOwed = 0;
        _pairRoom = 0;
        _released.Clear();
        _events.Clear();
        _stays.Clear();
        _touches.Clear();
        _triggerCandidates.Clear();
        _probes.Clear();
    }
}
