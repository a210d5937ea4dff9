using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// A collision volume on a scene object. It follows its transform and scale, takes its object's layer and
/// belongs to the nearest <see cref="Rigidbody"/> on itself or a parent; without one it is static.
/// A trigger never pushes: it only reports enter, stay and exit.
/// </summary>
public abstract class Collider : Component, ISwapListItem
{
    [Serialized] private bool _isTrigger;
    [Serialized] private Vector3 _center;
    [Serialized] private PhysicMaterial? _material;

    // Bookkeeping owned by the physics world.
    internal PhysicsWorld? World;
    internal int Serial;            // 0 while not registered; a new value each registration
    internal int ListIndex = -1;
    int ISwapListItem.ListIndex { get => ListIndex; set => ListIndex = value; }
    internal ColliderProxy? Proxy;
    internal RigidBodyShape? Shape => Proxy?.Shape;
    internal Rigidbody? Attached;    // the body the shape sits on, or null when static
    internal JBody? OwnBody;         // the static body carrying the shape when there is no Rigidbody
    internal int SyncedVersion = -1;
    internal bool MovesRigidly;      // scratch of the write-back: in sync before its body moved it
    internal bool AttachDirty = true;
    internal int CachedLayer;
    internal int ProbeStamp;         // the contact pass that probes it, once
    internal int ShapeRevision;      // changes with its shape, its body or its trigger flag
    internal CapsuleCore Core;       // its capsule's core in the world, as of one contact pass
    internal JVector Lead;           // how far its box reaches ahead while a kinematic move puts it back in the tree
    internal PhysicsWorld? PairsMadeBy;  // the world that made its share of pairs ahead, kept while it is switched off
    internal ContactPair? FirstPair; // the world's pairs this collider is a side of, linked through the pairs

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.OnColliderChanged(this, triggerChanged: true);
        }
    }

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            MarkGeometryChanged();
        }
    }

    public PhysicMaterial? Material
    {
        get => _material;
        set
        {
            _material = value;
            World?.OnColliderChanged(this, triggerChanged: false);
        }
    }

    /// <summary>The body this collider moves with; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (World is null || Serial == 0) return PhysicsWorld.FindBodyFor(this);
            World.SyncOne(this);
            return Attached;
        }
    }

    public int Layer => SceneObject.Layer;

    /// <summary>True while the collider takes part in the simulation (enabled on an active object).</summary>
    public bool IsInWorld => Serial != 0;

    /// <summary>World-space bounds of the volume (empty at the object's position while not in the world).</summary>
    public Bounds Bounds
    {
        get
        {
            if (World is null || Serial == 0 || Proxy is null) return new Bounds(Transform.Position, Vector3.Zero);
            World.SyncOne(this);
            var shape = Shape;
            if (shape is null) return new Bounds(Transform.Position, Vector3.Zero);
            var box = shape.WorldBoundingBox;
            var min = JitterMath.ToN(box.Min);
            var max = JitterMath.ToN(box.Max);
            return new Bounds((min + max) * 0.5f, max - min);
        }
    }

    /// <summary>The point of this volume nearest to <paramref name="position"/>; a point inside gives itself.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        if (World is null || Serial == 0 || Proxy is null) return position;
        World.SyncOne(this);
        var shape = Shape;
        var body = shape?.RigidBody;
        if (shape is null || body is null) return position;
        var point = SupportPrimitives.CreatePoint();
        bool apart = NarrowPhase.Distance(point, shape, JQuaternion.Identity, body.Orientation, JitterMath.ToJ(position), body.Position,
            out _, out var onShape, out _, out _);
        return apart ? JitterMath.ToN(onShape) : position;
    }

    internal abstract ShapeKind Kind { get; }

    /// <summary>The primitive's extents (see <see cref="ColliderGeometry"/>), before the transform's scale.</summary>
    internal abstract Vector3 Extents { get; }

    /// <summary>Maps the primitive's Y axis onto the collider's axis (row vectors).</summary>
    internal virtual Matrix4x4 AxisRotation => Matrix4x4.Identity;

    protected void MarkGeometryChanged()
    {
        SyncedVersion = -1;
        World?.RequestSync();
    }

    protected override void OnEnable() => PhysicsWorld.Current.Register(this);

    protected override void OnDisable() => World?.Unregister(this);

    protected override void OnDestroy() => World?.ForgetPairsAhead(this);
}
