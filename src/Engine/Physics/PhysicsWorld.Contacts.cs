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
    private readonly Dictionary<PairKey, ContactPair> _pairMap = new(256);
    private readonly List<ContactPair> _pairs = new(256);
    private readonly Stack<ContactPair> _freePairs = new();
    private readonly List<ContactPair> _released = new(32);
    private readonly List<PairEvent> _events = new(256);
    private int _contactStep;
    private bool _inContactPass;

    internal void RecordTouch(RigidBodyShape a, RigidBodyShape b) => _touches.Add((a, b));

    private void ProcessContacts()
    {
        _contactStep++;
        _inContactPass = true;
        try
        {
            _events.Clear();
            DetectTriggers();
            MarkTouches();
            CollectEvents();
            _events.Sort(PairEventOrder.Comparison);
            Dispatch();
        }
        finally
        {
            _events.Clear();
            _inContactPass = false;
            ReleasePairs();
        }
    }

    private void DetectTriggers()
    {
        var tree = _world.DynamicTree;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var trigger = _colliders[i];
            if (!trigger.IsTrigger) continue;
            var shape = trigger.Shape!;
            var tb = shape.RigidBody;
            if (tb is null) continue;
            _candidates.Clear();
            var sink = new ProxySink(_candidates);
            var box = shape.WorldBoundingBox;
            tree.Query(ref sink, box);
            int layer = trigger.Layer;
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not IColliderShape owner || ReferenceEquals(owner, shape)) continue;
                var other = (RigidBodyShape)owner;
                var oc = owner.Collider;
                if (oc.Serial == 0) continue;
                if (oc.IsTrigger && oc.Serial < trigger.Serial) continue; // that trigger tests this pair
                var ob = other.RigidBody;
                if (ob is null || ReferenceEquals(ob, tb)) continue;
                if (trigger.Attached is null && oc.Attached is null) continue;
                if (!LayersCollide(layer, oc.Layer)) continue;
                if (!NarrowPhase.Overlap(shape, other, tb.Orientation, ob.Orientation, tb.Position, ob.Position)) continue;
                MarkPair(trigger, oc, trigger: true);
            }
        }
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
        if (_pairMap.TryGetValue(key, out var pair))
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
            return pair;
        }
        pair = _freePairs.Count > 0 ? _freePairs.Pop() : new ContactPair();
        pair.Key = key;
        bool aFirst = a.Serial < b.Serial;
        pair.A = aFirst ? a : b;
        pair.B = aFirst ? b : a;
        pair.IsTrigger = trigger;
        pair.IsNew = true;
        pair.LastStep = _contactStep;
        pair.ForA?.Reset(pair.A, pair.B);
        pair.ForB?.Reset(pair.B, pair.A);
        SwapList.Add(_pairs, pair);
        _pairMap.Add(key, pair);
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

    private void CollectEvents()
    {
        for (int i = _pairs.Count - 1; i >= 0; i--)
        {
            var pair = _pairs[i];
            if (pair.LastStep != _contactStep)
            {
                // Jitter does not test pairs that are both at rest: a resting contact stays, silently.
                if (!pair.IsTrigger && !IsAwake(pair.A) && !IsAwake(pair.B))
                {
                    pair.LastStep = _contactStep;
                    continue;
                }
                if (Listens(pair)) _events.Add(new PairEvent(pair, PairEvent.Exit, pair.IsTrigger));
                if (!pair.IsTrigger)
                {
                    pair.ForA?.BeginFill(Vector3.Zero);
                    pair.ForB?.BeginFill(Vector3.Zero);
                }
                RemovePair(pair);
            }
            else if (pair.IsNew)
            {
                pair.IsNew = false;
                if (Listens(pair)) _events.Add(new PairEvent(pair, PairEvent.Enter, pair.IsTrigger));
            }
            else if (Listens(pair))
            {
                _events.Add(new PairEvent(pair, PairEvent.Stay, pair.IsTrigger));
            }
        }
    }

    // Calls to objects none of whose components take contact callbacks would all be empty: they are left out.
    private static bool Listens(ContactPair pair) => pair.A.SceneObject.ContactListeners > 0 || pair.B.SceneObject.ContactListeners > 0;

    private static bool IsAwake(Collider c)
    {
        var body = c.Shape?.RigidBody;
        return body is not null && body.MotionType != MotionType.Static && body.IsActive;
    }

    private void Dispatch()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            var ev = _events[i];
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
            if (c.IsDestroyed || !c.TakesContacts) continue;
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
        for (int i = _pairs.Count - 1; i >= 0; i--)
        {
            var pair = _pairs[i];
            if (!ReferenceEquals(pair.A, c) && !ReferenceEquals(pair.B, c)) continue;
            if (!pair.IsTrigger) WakeBodiesOf(pair);
            RemovePair(pair);
        }
    }

    /// <summary>Wakes the bodies of the collider's solid contacts, so Jitter tests them again.</summary>
    private void WakeContactsOf(Collider c)
    {
        for (int i = 0; i < _pairs.Count; i++)
        {
            var pair = _pairs[i];
            if (!pair.IsTrigger && (ReferenceEquals(pair.A, c) || ReferenceEquals(pair.B, c))) WakeBodiesOf(pair);
        }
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
        SwapList.Remove(_pairs, pair);
        // Queued events may still read the pair's records; hand it back after the callbacks.
        if (_inContactPass) _released.Add(pair);
        else Release(pair);
    }

    private void ReleasePairs()
    {
        for (int i = 0; i < _released.Count; i++) Release(_released[i]);
        _released.Clear();
    }

    private void Release(ContactPair pair)
    {
        pair.Clear();
        _freePairs.Push(pair);
    }

    private void ClearPairs()
    {
        _pairs.Clear();
        _pairMap.Clear();
        _freePairs.Clear();
        _released.Clear();
        _events.Clear();
        _touches.Clear();
    }
}
