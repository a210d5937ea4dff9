using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

// One fixed step: transforms into Jitter, forces and moves, the solver, poses back, then the callbacks.
public sealed partial class PhysicsWorld
{
    // Jitter's default damping per step, and the speeds under which a free body counts as settling (units/s, rad/s).
    private const float JitterLinearDamping = 0.002f;
    private const float JitterAngularDamping = 0.005f;
    private const float SettleSpeed = 2f;
    private const float SettleSpin = 4f;
    // One tree leaf rebuilt in a step for every this many bodies moved from outside since the last.
    private const int RebalanceShare = 4;
    // How many moves like the last one a kinematic body's box reaches ahead when it goes back into the tree.
    private const float LeadMoves = 4f;

    internal void Step(float dt)
    {
        if (_colliders.Count == 0 && _bodies.Count == 0) return;
        EnsureSynced();
        PrepareBodies(dt);
        _touches.Clear();
        _triggerCandidates.Clear();
        _filter.Recording = true;
        // A body moved from outside is put back in the tree where it lands, without rebalancing; the step
        // rebuilds a share of the tree's leaves in proportion, so a crowd on the move keeps it shallow.
        _world.DynamicTree.AutomaticOptimizationBudget = Math.Max(1, _movedSinceStep / RebalanceShare);
        _movedSinceStep = 0;
        try
        {
            _world.Step(dt, false);
        }
        finally
        {
            _filter.Recording = false;
        }
        StepCount++;
        WriteBack();
        // The write-back moved bodies and their colliders together, so everything is still in sync.
        DropMoved();
        ProcessContacts();
    }

    /// <summary>Asks the next step or query to look at every body and collider again.</summary>
    internal void RequestSync() => _syncNeeded = true;

    /// <summary>
    /// Syncs what moved since the last sync; everything after something was added, removed or resized. A query
    /// between moves so costs what moved, not what is in the world.
    /// </summary>
    private void EnsureSynced()
    {
        if (_syncNeeded)
        {
            SyncTransforms();
            return;
        }
        var moved = Host.Current.World.MovedPhysics;
        if (moved.Count == 0) return;
        _movedSinceStep += moved.Count;
        // Bodies first: a collider's place on its body is taken from the body's pose.
        for (int i = 0; i < moved.Count; i++)
        {
            var t = moved[i];
            t.PhysicsQueued = false;
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.Body is not null && rb.World == this) SyncBody(rb);
        }
        bool all = _allAttachDirty;
        _allAttachDirty = false;
        for (int i = 0; i < moved.Count; i++)
        {
            var comps = moved[i].SceneObject._components;
            for (int k = 0; k < comps.Count; k++)
            {
                if (comps[k] is Collider c && c.Serial != 0 && c.World == this) SyncCollider(c, all);
            }
        }
        moved.Clear();
    }

    /// <summary>Forgets the queued moves: what they moved is in sync.</summary>
    private static void DropMoved()
    {
        var moved = Host.Current.World.MovedPhysics;
        for (int i = 0; i < moved.Count; i++) moved[i].PhysicsQueued = false;
        moved.Clear();
    }

    /// <summary>
    /// Brings the physics up to date with moved transforms, added or removed bodies and changed collider sizes.
    /// Steps and queries call it; call it yourself only to read bounds of something moved this frame.
    /// </summary>
    public void SyncTransforms()
    {
        _syncNeeded = false;
        for (int i = 0; i < _bodies.Count; i++) SyncBody(_bodies[i]);
        bool all = _allAttachDirty;
        _allAttachDirty = false;
        for (int i = 0; i < _colliders.Count; i++) SyncCollider(_colliders[i], all);
        // Syncing moves no transform, so every queued move is now in sync.
        DropMoved();
    }

    /// <summary>Brings one collider (and the body it sits on) up to date, for reads of a single collider.</summary>
    internal void SyncOne(Collider c)
    {
        if (c.Serial == 0) return;
        if (FindBodyFor(c) is { } rb) SyncBody(rb);
        SyncCollider(c, _allAttachDirty);
    }

    private void SyncBody(Rigidbody rb)
    {
        var t = rb.Transform;
        if (t.Version == rb.SyncedVersion) return;
        var body = rb.Body!;
        var position = t.Position;
        var rotation = t.Rotation;
        if (body.MotionType == MotionType.Kinematic)
        {
            MoveKinematic(body, position, rotation);
            rb.SyncedVersion = t.Version;
            return;
        }
        bool samePosition = JitterMath.ToN(body.Position) == position;
        bool sameRotation = JitterMath.ToN(body.Orientation) == rotation;
        // Each setter refits the body in the broad phase, wakes it and drops its contacts; setting a value it already
        // has changes nothing more, so that one is skipped (one set is always made, for the wake and the drop). When
        // both changed, the turn goes straight into the body's data and the move's one refit takes both.
        if (samePosition)
        {
            body.Orientation = JitterMath.ToJ(rotation);
        }
        else
        {
            if (!sameRotation) body.Data.Orientation = JitterMath.ToJ(rotation);
            body.Position = JitterMath.ToJ(position);
        }
        rb.SyncedVersion = t.Version;
    }

    /// <summary>
    /// Puts a kinematic body where its transform is. What Jitter's own setters do for it (drop its contacts, wake it)
    /// is done here, but a shape goes back into the tree only once it leaves its box there, and then with its box
    /// reaching <see cref="LeadMoves"/> moves like this one ahead: a crowd walking its way refits a shape every few
    /// steps rather than at each.
    /// </summary>
    private void MoveKinematic(JBody body, Vector3 position, Quaternion rotation)
    {
        ref var data = ref body.Data;
        var to = JitterMath.ToJ(position);
        var move = to - data.Position;
        data.Position = to;
        data.Orientation = JitterMath.ToJ(rotation);
        body.ClearContactCache();
        body.SetActivationState(true);
        var tree = _world.DynamicTree;
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            shape.UpdateWorldBoundingBox();
            if (tree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(shape.WorldBoundingBox)) continue;
            // Every shape of a body in this world stands for a collider in it.
            var owner = ((IColliderShape)shape).Collider;
            owner.Lead = Lead(move, shape.WorldBoundingBox);
            tree.Update(shape);
            owner.Lead = JVector.Zero;
            shape.UpdateWorldBoundingBox();
        }
    }

    /// <summary>
    /// <see cref="LeadMoves"/> times the move, but no longer than half the box's smallest side: a long jump is no
    /// sign of where the body goes next, and a box grown far would pair with everything on its way.
    /// </summary>
    private static JVector Lead(in JVector move, in JBoundingBox box)
    {
        float length = move.Length();
        if (!(length > 0f)) return JVector.Zero;
        var size = box.Max - box.Min;
        float most = 0.5f * MathF.Min(size.X, MathF.Min(size.Y, size.Z));
        return move * MathF.Min(LeadMoves, most / length);
    }

    private void SyncCollider(Collider c, bool attachDirty)
    {
        var t = c.Transform;
        int version = t.Version;
        if (version == c.SyncedVersion && !attachDirty && !c.AttachDirty) return;
        c.AttachDirty = false;
        var want = FindBodyFor(c);
        if (want != c.Attached || (want is null && c.OwnBody is null))
        {
            Attach(c, want);
        }
        else
        {
            UpdateGeometry(c, refresh: true);
        }
        c.SyncedVersion = version;
    }

    private void Attach(Collider c, Rigidbody? rb)
    {
        Detach(c);
        c.ShapeRevision++;
        Probe(c);
        if (rb is not null)
        {
            c.Attached = rb;
            rb.Colliders.Add(c);
            UpdateGeometry(c, refresh: false);
            rb.Body!.AddShape(c.Shape!, MassInertiaUpdateMode.Preserve);
            rb.MassDirty = true;
            return;
        }
        var body = _freeStaticBodies.Count > 0 ? _freeStaticBodies.Pop() : CreateStaticBody();
        var t = c.Transform;
        body.Position = JitterMath.ToJ(t.Position);
        body.Orientation = JitterMath.ToJ(t.Rotation);
        ApplyMaterial(body, c.Material);
        c.OwnBody = body;
        UpdateGeometry(c, refresh: false);
        body.AddShape(c.Shape!, MassInertiaUpdateMode.Preserve);
        StaticChanged(c);
    }

    private JBody CreateStaticBody()
    {
        // Room to take it back among the spares without allocating.
        _freeStaticBodies.EnsureCapacity(++_staticBodiesMade);
        var body = _world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        return body;
    }

    private void Detach(Collider c)
    {
        var shape = c.Shape;
        if (shape is null) return;
        if (c.Attached is { } rb)
        {
            rb.Colliders.Remove(c);
            if (rb.Body is not null && shape.RigidBody == rb.Body) rb.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            rb.MassDirty = true;
            c.Attached = null;
        }
        else if (c.OwnBody is { } own)
        {
            if (shape.RigidBody == own) own.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            _freeStaticBodies.Push(own);
            StaticChanged(c);
            c.OwnBody = null;
        }
    }

    /// <summary>Places the collider's primitive in its body's frame; moves its static body when it has one.</summary>
    private void UpdateGeometry(Collider c, bool refresh)
    {
        var t = c.Transform;
        Vector3 bodyPos;
        Quaternion bodyRot;
        if (c.Attached?.Body is { } body)
        {
            bodyPos = JitterMath.ToN(body.Position);
            bodyRot = JitterMath.ToN(body.Orientation);
        }
        else
        {
            bodyPos = t.Position;
            bodyRot = t.Rotation;
            var own = c.OwnBody!;
            bool moved = false;
            if (JitterMath.ToN(own.Position) != bodyPos)
            {
                own.Position = JitterMath.ToJ(bodyPos);
                moved = true;
            }
            if (JitterMath.ToN(own.Orientation) != bodyRot)
            {
                own.Orientation = JitterMath.ToJ(bodyRot);
                moved = true;
            }
            if (moved)
            {
                Probe(c);
                if (refresh) StaticChanged(c);
            }
        }
        var rel = t.LocalToWorldMatrix * JitterMath.InversePose(bodyPos, bodyRot);
        var translation = Vector3.Transform(c.Center, rel);
        rel.Translation = Vector3.Zero;
        var linear = c.AxisRotation * rel;
        var proxy = c.Proxy!;
        if (!proxy.Geometry.Set(c.Kind, c.Extents, linear, translation) && proxy.Shape is not null) return;
        c.ShapeRevision++;
        Probe(c);
        var previous = proxy.Apply();
        var shape = proxy.Shape!;
        if (previous?.RigidBody is { } carrier)
        {
            // Another kind of Jitter shape took over: it goes onto the same body in place of the old one.
            carrier.RemoveShape(previous, MassInertiaUpdateMode.Preserve);
            carrier.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }
        else if (refresh && shape.RigidBody is not null)
        {
            Refresh(shape);
        }
        if (c.Attached is { } rb) rb.MassDirty = true;
        else if (refresh) StaticChanged(c);
    }

    /// <summary>Recomputes a shape's world bounds and its tree entry after a change of its size or map.</summary>
    private void Refresh(RigidBodyShape shape)
    {
        shape.UpdateWorldBoundingBox();
        _world.DynamicTree.Update(shape);
    }

    private void PrepareBodies(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            rb.ActiveBeforeStep = body.IsActive;
            if (rb.MassDirty) UpdateMass(rb);
            if (rb.IsKinematic)
            {
                PrepareKinematic(rb, body, dt);
                rb.StepVelocity = rb.KinematicVelocity;
                continue;
            }
            if (rb.HasMovePosition) body.Position = JitterMath.ToJ(rb.MovePositionTarget);
            if (rb.HasMoveRotation) body.Orientation = JitterMath.ToJ(rb.MoveRotationTarget);
            rb.HasMovePosition = false;
            rb.HasMoveRotation = false;
            if (rb.PendingLinear != Vector3.Zero || rb.PendingAngular != Vector3.Zero)
            {
                body.SetActivationState(true);
                body.Velocity += JitterMath.ToJ(rb.PendingLinear);
                body.AngularVelocity += JitterMath.ToJ(rb.PendingAngular);
                rb.PendingLinear = Vector3.Zero;
                rb.PendingAngular = Vector3.Zero;
            }
            if (body.IsActive)
            {
                rb.ActiveBeforeStep = true;
                // Straight into the body's data: the property setters would also wake it, and a body at rest
                // with a trace of spin would then never fall asleep.
                ref var data = ref body.Data;
                if (rb.Drag > 0f) data.Velocity *= MathF.Max(0f, 1f - (rb.Drag * dt));
                if (rb.AngularDrag > 0f) data.AngularVelocity *= MathF.Max(0f, 1f - (rb.AngularDrag * dt));
                if (!rb.Driven && body.Contacts.Count > 0) Settle(ref data);
            }
            rb.Driven = false;
            rb.StepVelocity = JitterMath.ToN(body.Velocity);
        }
    }

    /// <summary>
    /// A body nothing drives that moves slowly while it touches something gets Jitter's own damping, which is what brings
    /// a Jitter body under its sleep thresholds: without it a ball would roll on for ever, just too fast to sleep.
    /// </summary>
    private static void Settle(ref RigidBodyData data)
    {
        if (data.Velocity.LengthSquared() > SettleSpeed * SettleSpeed || data.AngularVelocity.LengthSquared() > SettleSpin * SettleSpin) return;
        data.Velocity *= 1f - JitterLinearDamping;
        data.AngularVelocity *= 1f - JitterAngularDamping;
    }

    private void ProbeColliders(Rigidbody rb)
    {
        for (int i = 0; i < rb.Colliders.Count; i++) Probe(rb.Colliders[i]);
    }

    // A kinematic body reaches its MovePosition/MoveRotation target through velocity, so it pushes what it meets.
    private static void PrepareKinematic(Rigidbody rb, JBody body, float dt)
    {
        rb.PendingLinear = Vector3.Zero;
        rb.PendingAngular = Vector3.Zero;
        rb.KinematicVelocity = Vector3.Zero;
        var v = Vector3.Zero;
        var w = Vector3.Zero;
        if (rb.HasMovePosition)
        {
            v = (rb.MovePositionTarget - JitterMath.ToN(body.Position)) / dt;
            rb.KinematicVelocity = v;
        }
        if (rb.HasMoveRotation)
        {
            var delta = rb.MoveRotationTarget * Quaternion.Conjugate(JitterMath.ToN(body.Orientation));
            if (delta.W < 0f) delta = -delta;
            float sin = new Vector3(delta.X, delta.Y, delta.Z).Length();
            if (sin > 1e-7f)
            {
                float angle = 2f * MathF.Atan2(sin, delta.W);
                w = new Vector3(delta.X, delta.Y, delta.Z) / sin * (angle / dt);
            }
        }
        rb.KinematicMoving = rb.HasMovePosition || rb.HasMoveRotation;
        if (JitterMath.ToN(body.Velocity) != v) body.Velocity = JitterMath.ToJ(v);
        if (JitterMath.ToN(body.AngularVelocity) != w) body.AngularVelocity = JitterMath.ToJ(w);
    }

    private void WriteBack()
    {
        int awake = 0;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            var t = rb.Transform;
            if (body.IsActive) awake++;
            if (rb.IsKinematic)
            {
                if (!rb.KinematicMoving) continue;
                var pos = rb.HasMovePosition ? rb.MovePositionTarget : JitterMath.ToN(body.Position);
                var rot = rb.HasMoveRotation ? rb.MoveRotationTarget : JitterMath.ToN(body.Orientation);
                if (Vector3.DistanceSquared(JitterMath.ToN(body.Position), pos) > 1e-10f) body.Position = JitterMath.ToJ(pos);
                if (JitterMath.ToN(body.Orientation) != rot) body.Orientation = JitterMath.ToJ(rot);
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                rb.HasMovePosition = false;
                rb.HasMoveRotation = false;
                rb.KinematicMoving = false;
                MoveWithBody(rb, pos, rot);
                continue;
            }
            if (!body.IsActive && rb.SyncedVersion == t.Version) continue;
            // Woken in the step, after the broad phase passed it over as at rest.
            if (body.IsActive && !rb.ActiveBeforeStep) ProbeColliders(rb);
            MoveWithBody(rb, JitterMath.ToN(body.Position), JitterMath.ToN(body.Orientation));
        }
        _awakeBodies = awake;
    }

    /// <summary>
    /// Puts the body's transform where the body is. That moves its colliders rigidly with it, so a collider that was
    /// in sync before stays in sync: nothing about its shape changed.
    /// </summary>
    private static void MoveWithBody(Rigidbody rb, Vector3 position, Quaternion rotation)
    {
        var colliders = rb.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.MovesRigidly = !c.AttachDirty && c.SyncedVersion == c.Transform.Version;
        }
        var t = rb.Transform;
        t.SetPositionAndRotation(position, rotation);
        rb.SyncedVersion = t.Version;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.MovesRigidly) c.SyncedVersion = c.Transform.Version;
        }
    }

    /// <summary>Mass and inertia from the solid colliders at uniform density, scaled to the body's mass.</summary>
    private static void UpdateMass(Rigidbody rb)
    {
        rb.MassDirty = false;
        var body = rb.Body!;
        PhysicMaterial? material = null;
        float total = 0f;
        var moments = new Matrix4x4();
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            if (c.IsTrigger) continue;
            material ??= c.Material;
            c.Proxy!.Geometry.BodyMoments(out float m, out var s);
            total += m;
            moments += s;
        }
        ApplyMaterial(body, material);
        if (rb.IsKinematic) return;
        float mass = rb.Mass;
        var inertia = total > 1e-12f ? ColliderGeometry.InertiaFromMoments(moments * (mass / total)) : JSymmetricMatrix.Identity * (mass * 0.1f);
        if (!(inertia.M11 > 1e-12f && inertia.M22 > 1e-12f && inertia.M33 > 1e-12f)) inertia = JSymmetricMatrix.Identity * (mass * 0.1f);
        try
        {
            body.SetMassInertia(inertia, mass, false);
        }
        catch (ArgumentException)
        {
            body.SetMassInertia(JSymmetricMatrix.Identity * (mass * 0.1f), mass, false);
        }
    }

    private static void ApplyMaterial(JBody body, PhysicMaterial? material)
    {
        float friction = material is null ? 0.6f : MathF.Max(0f, material.DynamicFriction);
        float restitution = material is null ? 0f : Mathf.Clamp01(material.Bounciness);
        if (body.Friction != friction) body.Friction = friction;
        if (body.Restitution != restitution) body.Restitution = restitution;
    }
}
