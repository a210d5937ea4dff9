using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Engine.Physics;

/// <summary>
/// The physics of the running host, over a single-threaded Jitter world: bodies and colliders register
/// themselves, the host steps it in every fixed step, and it sends trigger and collision callbacks to every
/// component of both objects of a pair. Reach it through <see cref="Current"/>; <c>Host.Reset()</c> drops it.
/// </summary>
public sealed partial class PhysicsWorld : IHostService
{
    internal const float MinExtent = 1e-4f;

    // Pairs made ahead for each collider that came into the world and was not destroyed (a pair has two sides): a
    // crowd whose members each touch eight others finds its pairs made. A collider's own pairs are linked through
    // the pairs, so however many it touches (a floor under the whole crowd), its list never grows.
    internal const int PairsPerCollider = 4;

    private readonly JWorld _world;
    private readonly ContactFilter _filter;
    private readonly List<Collider> _colliders = new(256);
    private readonly List<Rigidbody> _bodies = new(128);
    // Jitter bodies without shapes kept for reuse: static ones let go by colliders, and those of destroyed
    // rigidbodies, for the next new rigidbody. A switched-off rigidbody keeps its own (made static) for when it is
    // switched on again, so a pooled copy shown makes no new body.
    private readonly Stack<JBody> _freeStaticBodies = new();
    private int _staticBodiesMade;           // Jitter bodies made for colliders without a rigidbody, spare or in use
    private readonly Stack<JBody> _freeBodies = new();
    private int _bodiesMade;                 // Jitter bodies made for rigidbodies, spare or in use
    private readonly uint[] _layerCollides = new uint[32];
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private int _nextSerial;
    private bool _allAttachDirty;
    private bool _syncNeeded = true;
    private int _movedSinceStep; // transforms synced from outside since the last step

    public PhysicsWorld()
    {
        _world = new JWorld();
        _world.Gravity = JitterMath.ToJ(_gravity);
        _world.SubstepCount = 1;
        // Jitter finds new contacts in the order of its pair hash set, whose hashes are seeded per process; the
        // regular solver takes them in that order, so two runs of the same game could part in the last digits.
        _world.SolveMode = SolveMode.Deterministic;
        _filter = new ContactFilter(this);
        _world.BroadPhaseFilter = _filter;
        _world.DynamicTree.Filter = _filter.TreeFilter;
        _world.NarrowPhaseFilter = _filter;
        Array.Fill(_layerCollides, uint.MaxValue);
    }

    /// <summary>The physics world of the running host, created on first use.</summary>
    public static PhysicsWorld Current => Host.GetService<PhysicsWorld>();

    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            _world.Gravity = JitterMath.ToJ(value);
        }
    }

    /// <summary>Whether queries given <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers (default true).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Solver substeps of each fixed step (1 unless a scene asks for more).</summary>
    public int Substeps
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = Math.Max(1, value);
    }

    /// <summary>Fixed steps simulated so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>How many levels deep the broad phase's tree is (0 with one leaf, -1 empty).</summary>
    internal int TreeHeight
    {
        get
        {
            var tree = _world.DynamicTree;
            return tree.Root < 0 ? -1 : tree.Nodes[tree.Root].Height;
        }
    }

    /// <summary>The box the broad phase's tree holds for a collider in the world, after syncing what moved.</summary>
    internal Bounds TreeBoundsOf(Collider c)
    {
        EnsureSynced();
        var box = _world.DynamicTree.Nodes[((IDynamicTreeProxy)c.Shape!).NodePtr].ExpandedBox;
        var min = JitterMath.ToN(box.Min);
        var max = JitterMath.ToN(box.Max);
        return new Bounds((min + max) * 0.5f, max - min);
    }

    public int BodyCount => _bodies.Count;

    public int ColliderCount => _colliders.Count;

    /// <summary>Changes whenever a static solid collider appears, goes or moves (walkable areas rebake on it).</summary>
    public int StaticRevision { get; private set; }

    internal void StaticChanged(Collider c)
    {
        if (!c.IsTrigger) StaticRevision++;
    }

    /// <summary>Sets whether colliders on layers <paramref name="a"/> and <paramref name="b"/> ignore each other.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a > 31 || (uint)b > 31)
        {
            Log.Error($"Layer pair ({a}, {b}) is out of range 0..31");
            return;
        }
        if (ignore)
        {
            _layerCollides[a] &= ~(1u << b);
            _layerCollides[b] &= ~(1u << a);
        }
        else
        {
            _layerCollides[a] |= 1u << b;
            _layerCollides[b] |= 1u << a;
        }
        // Pairs of bodies at rest are not in the broad phase's list: every trigger looks again.
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (_colliders[i].IsTrigger) Probe(_colliders[i]);
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b) => (uint)a <= 31 && (uint)b <= 31 && !LayersCollide(a, b);

    internal bool LayersCollide(int a, int b) => (_layerCollides[a & 31] & (1u << (b & 31))) != 0;

    void IHostService.OnFixedStep(float dt) => Step(dt);

    void IHostService.OnReset() => Clear();

    // ---- registration ----

    internal void Register(Collider c)
    {
        if (c.Serial != 0) return;
        c.World = this;
        c.Serial = ++_nextSerial;
        SwapList.Add(_colliders, c);
        c.AttachDirty = true;
        c.SyncedVersion = -1;
        c.Proxy ??= new ColliderProxy(c);
        c.Proxy.Link(true);
        c.ProbeStamp = 0;
        c.Core = default;
        c.Transform.PhysicsWatched = true;
        _syncNeeded = true;
        if (c.PairsMadeBy != this)
        {
            c.PairsMadeBy = this;
            _pairsOwed += PairsPerCollider;
            MakePairsAhead();
        }
        if (FindBodyFor(c) is null) StaticChanged(c);
    }

    /// <summary>Takes the collider out: its pairs are dropped without exit calls.</summary>
    internal void Unregister(Collider c)
    {
        if (c.Serial == 0 || c.World != this) return;
        DropPairsOf(c);
        Detach(c);
        c.Proxy?.Link(false);
        SwapList.Remove(_colliders, c);
        c.Serial = 0;
        _syncNeeded = true;
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.Body is not null) return;
        rb.World = this;
        var t = rb.Transform;
        var body = rb.SpareBody is { } spare && spare.World == _world ? spare
            : _freeBodies.Count > 0 ? _freeBodies.Pop() : MakeBody();
        rb.SpareBody = null;
        body.Tag = rb;
        body.Damping = (0f, 0f);
        body.Position = JitterMath.ToJ(t.Position);
        body.Orientation = JitterMath.ToJ(t.Rotation);
        body.AffectedByGravity = rb.UseGravity;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AllowedMotion = ToMotionAxes(rb.Constraints);
        body.SetActivationState(true);
        rb.Body = body;
        rb.SyncedVersion = t.Version;
        rb.MassDirty = true;
        rb.PendingLinear = Vector3.Zero;
        rb.PendingAngular = Vector3.Zero;
        rb.HasMovePosition = false;
        rb.HasMoveRotation = false;
        rb.KinematicMoving = false;
        rb.KinematicVelocity = Vector3.Zero;
        SwapList.Add(_bodies, rb);
        t.PhysicsWatched = true;
        _allAttachDirty = true;
        _syncNeeded = true;
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.Body is null || rb.World != this) return;
        for (int i = rb.Colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.Colliders[i];
            Detach(c);
            c.AttachDirty = true;
        }
        // The Jitter body lets go of the component, whatever Jitter still holds of it, and waits for it, static
        // and without shapes.
        var body = rb.Body;
        body.Tag = null;
        body.MotionType = MotionType.Static; // which stops it
        rb.SpareBody = body;
        rb.Body = null;
        SwapList.Remove(_bodies, rb);
        _allAttachDirty = true;
        _syncNeeded = true;
    }

    /// <summary>A new Jitter body; the spares' stack makes room for it now, so that handing it back allocates nothing.</summary>
    private JBody MakeBody()
    {
        _freeBodies.EnsureCapacity(++_bodiesMade);
        return _world.CreateRigidBody();
    }

    /// <summary>A destroyed rigidbody's kept body goes to the next new one.</summary>
    internal void ReleaseSpare(Rigidbody rb)
    {
        if (rb.SpareBody is not { } spare || rb.World != this) return;
        rb.SpareBody = null;
        _freeBodies.Push(spare);
    }

    internal void OnKinematicChanged(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null) return;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        rb.KinematicVelocity = Vector3.Zero;
        rb.PendingLinear = Vector3.Zero;
        rb.PendingAngular = Vector3.Zero;
        rb.MassDirty = true;
        rb.SyncedVersion = -1;
        _syncNeeded = true;
        // The sync sets the body's pose again, which refits its shapes: the tree's pair filter, which reads the
        // body's kind, is asked again.
        ProbeColliders(rb);
    }

    internal void OnColliderChanged(Collider c, bool triggerChanged)
    {
        if (c.Serial == 0) return;
        var host = c.Shape?.RigidBody;
        if (host is null) return;
        if (triggerChanged)
        {
            c.ShapeRevision++;
            Probe(c);
            Refresh(c.Shape!);
            host.ClearContactCache();
            WakeContactsOf(c);
            if (c.Attached is null) StaticRevision++;
        }
        if (c.Attached is { } rb) rb.MassDirty = true;
        else ApplyMaterial(host, c.Material);
    }

    /// <summary>The nearest body in the world on the collider's object or its parents.</summary>
    internal static Rigidbody? FindBodyFor(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.Body is not null) return rb;
        }
        return null;
    }

    internal Vector3 ApplyInverseInertia(Rigidbody rb, Vector3 v)
    {
        var body = rb.Body;
        if (body is null || rb.IsKinematic) return v / rb.Mass;
        if (rb.MassDirty) UpdateMass(rb);
        var m = body.InverseInertia.ToMatrix();
        return JitterMath.ToN(JVector.Transform(JitterMath.ToJ(v), m));
    }

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private void Clear()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            c.Serial = 0;
            c.ListIndex = -1;
            c.Attached = null;
            c.OwnBody = null;
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].Body = null;
            _bodies[i].ListIndex = -1;
            _bodies[i].Colliders.Clear();
        }
        _colliders.Clear();
        _bodies.Clear();
        _freeStaticBodies.Clear();
        _staticBodiesMade = 0;
        _freeBodies.Clear();
        _bodiesMade = 0;
        ClearPairs();
        _world.Dispose();
    }
}
