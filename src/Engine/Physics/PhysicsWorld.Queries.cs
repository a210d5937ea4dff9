/*
 * Answers queries in two stages: the dynamic tree gives the leaves whose boxes may be touched,
 * then each leaf's shape gets the exact test. The single raycast walks the tree itself and prunes
 * by the nearest hit so far. The buffered ray, the sphere casts and the overlaps first gather
 * proxies into _candidates, filter them with Accepts, and put results into _hits or _overlaps,
 * which are then scanned or sorted. EnsureSynced has to run before the tree is read. The lists and
 * walk stacks are fields shared between queries, so one query must end before another starts on
 * the same world.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

// Ray, sphere-cast and overlap queries. Buffered forms fill the caller's array nearest first (ties by
// registration order), return the count and drop what does not fit. A ray that starts inside a collider
// does not hit it; a sphere cast that starts overlapping one reports it at distance 0.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Filled by CollectRayHits or CollectSphereHits, then emptied by TakeNearest or CopySorted. It
    /// stays allocated between queries, so its capacity is reused.
    /// </summary>
    private readonly List<RaycastHit> _hits = new(64);
    /// <summary>
    /// Distance runs from the query's position to the collider's surface, and is 0 when the
    /// position is not apart from the shape.
    /// </summary>
    private readonly List<(Collider Collider, float Distance)> _overlaps = new(64);
    /// <summary>
    /// Stack of node indexes for the tree walks. GrowWalk compares nothing itself: callers check
    /// this array's length alone, so the parallel arrays must stay at least as long.
    /// </summary>
    private int[] _walk = new int[64];
    /// <summary>
    /// How far along the ray the node at the same index of _walk is entered. CollectSegment leaves
    /// it unused.
    /// </summary>
    private float[] _walkEnter = new float[64];

    // The farthest a ray without a range is followed.
    private const float MaxReach = 1e6f;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = ~(1 << Layers.IgnoreRaycast), QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        // The range test is negated so that NaN is refused along with negative values; 0 and
        // infinity pass.
        if (!Vectors.IsFinite(origin) || !Vectors.IsFinite(direction) || !(maxDistance >= 0f)) return false;
        var dir = Vectors.SafeNormalize(direction);
        // With a unit direction the lambda of a ray test is a distance: (0, 0, 5) becomes (0, 0,
        // 1), and a surface 3 units away gives 3, not 0.6.
        if (dir == Vector3.Zero) return false;
        EnsureSynced();
        return NearestRayHit(origin, dir, maxDistance, layerMask, HitsTriggers(triggers), out hit);
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = ~(1 << Layers.IgnoreRaycast), QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every hit along the ray into <paramref name="results"/>, nearest first; returns how many were written.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = ~(1 << Layers.IgnoreRaycast), QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // Refused input leaves _hits empty, so CopySorted then returns 0.
        CollectRayHits(origin, direction, maxDistance, layerMask, triggers);
        return CopySorted(results);
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = ~(1 << Layers.IgnoreRaycast), QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // Gathers every hit of the sweep and then picks one, unlike Raycast, which drops farther
        // boxes as it goes.
        CollectSphereHits(origin, radius, direction, maxDistance, layerMask, triggers);
        return TakeNearest(out hit);
    }

    public int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = ~(1 << Layers.IgnoreRaycast), QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        CollectSphereHits(origin, radius, direction, maxDistance, layerMask, triggers);
        return CopySorted(results);
    }

    /// <summary>Colliders touching the sphere into <paramref name="results"/>, nearest surface first.</summary>
    public int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results,
        int layerMask = ~(1 << Layers.IgnoreRaycast), QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // A radius of 0 is accepted here, while a sphere cast refuses it; the support sphere is
        // then raised to MinExtent.
        if (!(radius >= 0f) || !Vectors.IsFinite(position)) return 0;
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, MinExtent));
        var r = new Vector3(radius);
        return Overlap(sphere, JQuaternion.Identity, position, position - r, position + r, results, layerMask, triggers);
    }

    /// <summary>Colliders touching the oriented box into <paramref name="results"/>, nearest surface to its centre first.</summary>
    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation,
        int layerMask = ~(1 << Layers.IgnoreRaycast), QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (!Vectors.IsFinite(center) || !Vectors.IsFinite(halfExtents)) return 0;
        // Negative extents count by their size, and a flat side is raised to MinExtent, so the box
        // keeps some thickness on each axis.
        var half = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(MinExtent));
        var box = SupportPrimitives.CreateBox(JitterMath.ToJ(half));
        var rot = Quaternion.Normalize(orientation);
        var m = Matrix4x4.CreateFromQuaternion(rot);
        // Half size of the axis-aligned box around the turned one: each world axis adds up the
        // absolute share of the three local sides. Half extents (2, 1, 1) turned 90 degrees about
        // Y reach (1, 1, 2); turned 45 degrees they reach about 2.12 on X and Z.
        var reach = new Vector3(
            (MathF.Abs(m.M11) * half.X) + (MathF.Abs(m.M21) * half.Y) + (MathF.Abs(m.M31) * half.Z),
            (MathF.Abs(m.M12) * half.X) + (MathF.Abs(m.M22) * half.Y) + (MathF.Abs(m.M32) * half.Z),
            (MathF.Abs(m.M13) * half.X) + (MathF.Abs(m.M23) * half.Y) + (MathF.Abs(m.M33) * half.Z));
        return Overlap(box, JitterMath.ToJ(rot), center, center - reach, center + reach, results, layerMask, triggers);
    }

    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results)
        => OverlapBoxNonAlloc(center, halfExtents, results, Quaternion.Identity);

    // ---- shared work ----

    private bool HitsTriggers(QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => QueriesHitTriggers,
    };

    /// <summary>
    /// A collider with Serial 0 is refused whatever the mask. Layer 3 is tested against bit 8 of
    /// the mask; layers must lie in 0 to 31, since C# takes an int's shift count modulo 32.
    /// </summary>
    private static bool Accepts(Collider c, int layerMask, bool triggers)
        => c.Serial != 0 && (triggers || !c.IsTrigger) && (layerMask & (1 << c.Layer)) != 0;

    private void CollectRayHits(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        // Cleared before the input checks, so a refused query cannot hand back hits of an earlier
        // one.
        _hits.Clear();
        if (!Vectors.IsFinite(origin) || !Vectors.IsFinite(direction) || !(maxDistance >= 0f)) return;
        var dir = Vectors.SafeNormalize(direction);
        if (dir == Vector3.Zero) return;
        EnsureSynced();
        bool triggers = HitsTriggers(q);
        var jo = JitterMath.ToJ(origin);
        var jd = JitterMath.ToJ(dir);
        // The ray is cut to its range before the tree walk, and each candidate's own box is tried before its shape.
        var segment = JitterMath.ToJ(dir * MathF.Min(maxDistance, MaxReach));
        // The segment's length carries the range: direction (1, 0, 0) with range 20 gives (20, 0,
        // 0), and an infinite range is cut to MaxReach.
        CollectSegment(jo, segment);
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not IColliderShape owner || !Accepts(owner.Collider, layerMask, triggers)) continue;
            var shape = (RigidBodyShape)owner;
            if (!shape.WorldBoundingBox.SegmentIntersect(jo, segment)) continue;
            if (!shape.RayCast(jo, jd, out var normal, out float lambda)) continue;
            // A zero normal means the ray starts inside this collider: it does not count as a hit.
            if (normal.LengthSquared() < 1e-12f || lambda > maxDistance) continue;
            _hits.Add(new RaycastHit
            {
                Point = origin + (dir * lambda),
                Normal = JitterMath.ToN(normal),
                Distance = lambda,
                Collider = owner.Collider,
            });
        }
        _candidates.Clear();
    }

    /// <summary>
    /// The nearest hit, ties by registration order. The tree is walked nearer boxes first and a box that starts
    /// beyond the nearest hit so far is skipped, so a ray costs about what the things close to it cost.
    /// </summary>
    private bool NearestRayHit(Vector3 origin, Vector3 dir, float maxDistance, int layerMask, bool triggers, out RaycastHit hit)
    {
        hit = default;
        var tree = _world.DynamicTree;
        var nodes = tree.Nodes;
        int root = tree.Root;
        // The unsigned comparison refuses a negative root and one past the end in a single test:
        // -1 turns into 4294967295.
        if ((uint)root >= (uint)nodes.Length) return false;
        var jo = JitterMath.ToJ(origin);
        var jd = JitterMath.ToJ(dir);
        // Starts as the range limit and becomes the nearest hit's distance, so one comparison
        // serves both range and pruning.
        float best = MathF.Min(maxDistance, MaxReach);
        bool found = false;
        var slab = new RaySlab(jo, jd);
        if (!slab.Enters(nodes[root].ExpandedBox, out float rootEnter) || rootEnter > best) return false;
        int top = 0;
        _walk[top] = root;
        _walkEnter[top++] = rootEnter;
        while (top > 0)
        {
            top--;
            // A nearer hit may have been found since this node was pushed: one pushed with entry 5
            // is dropped after a hit at 3. An equal entry is still opened, because it may hold a
            // tie that Serial decides.
            if (_walkEnter[top] > best) continue;
            ref readonly var node = ref nodes[_walk[top]];
            if (node.IsLeaf)
            {
                if (node.Proxy is not IColliderShape owner || !Accepts(owner.Collider, layerMask, triggers)) continue;
                var shape = (RigidBodyShape)owner;
                // The shape's own box can be tighter than the node's expanded one, so this may
                // spare the costlier shape test.
                if (!slab.Enters(shape.WorldBoundingBox, out float enter) || enter > best) continue;
                if (!shape.RayCast(jo, jd, out var normal, out float lambda)) continue;
                // A zero normal means the ray starts inside this collider: it does not count as a hit.
                if (normal.LengthSquared() < 1e-12f || lambda > maxDistance) continue;
                var collider = owner.Collider;
                // On equal distance the lower Serial wins, so the result does not depend on the
                // walk's order: of serials 7 and 4 at 2.5, 4 is kept whichever comes first. The
                // found test also guards hit.Collider, which is null until the first hit.
                if (found && (lambda > best || (lambda == best && collider.Serial > hit.Collider!.Serial))) continue;
                // Before the first hit, best is still the range limit, and a hit exactly on it
                // counts.
                if (!found && lambda > best) continue;
                best = lambda;
                found = true;
                hit = new RaycastHit { Point = origin + (dir * lambda), Normal = JitterMath.ToN(normal), Distance = lambda, Collider = collider };
                continue;
            }
            bool hitsLeft = slab.Enters(nodes[node.Left].ExpandedBox, out float left) && left <= best;
            bool hitsRight = slab.Enters(nodes[node.Right].ExpandedBox, out float right) && right <= best;
            // One step pushes at most two nodes, so room for both is made first. With 64 places,
            // top 62 still fits and 63 grows the stack.
            if (top + 2 > _walk.Length) GrowWalk();
            // The nearer child goes on top, so it is opened first.
            if (hitsLeft && hitsRight && left < right)
            {
                Push(ref top, node.Right, right);
                Push(ref top, node.Left, left);
            }
            else
            {
                // Pushed last, the right child is opened first when both are hit and the left one
                // is not nearer.
                if (hitsLeft) Push(ref top, node.Left, left);
                if (hitsRight) Push(ref top, node.Right, right);
            }
        }
        return found;
    }

    /// <summary>Doubles the walk's stack: the nodes, their entries and the fan's ray masks together.</summary>
    private void GrowWalk()
    {
        // Resized first, because the other two arrays take its new length. Array.Resize keeps the
        // pending entries but makes a new array, so a walk must go through the fields and not hold
        // an old reference.
        Array.Resize(ref _walk, _walk.Length * 2);
        Array.Resize(ref _walkEnter, _walk.Length);
        Array.Resize(ref _fanMasks, _walk.Length);
    }

    /// <summary>
    /// The caller must have made room. The index advances on the second write, so both values land
    /// in the same place.
    /// </summary>
    private void Push(ref int top, int node, float enter)
    {
        _walk[top] = node;
        _walkEnter[top++] = enter;
    }

    /// <summary>The tree's leaves whose boxes the segment from <paramref name="origin"/> along <paramref name="segment"/> crosses.</summary>
    private void CollectSegment(in JVector origin, in JVector segment)
    {
        _candidates.Clear();
        var tree = _world.DynamicTree;
        var nodes = tree.Nodes;
        int root = tree.Root;
        if ((uint)root >= (uint)nodes.Length) return;
        int top = 0;
        _walk[top++] = root;
        while (top > 0)
        {
            ref readonly var node = ref nodes[_walk[--top]];
            // Boxes are tested when popped, not before the push, so no entry distance is stored
            // and the leaves come out in no order of distance.
            if (!node.ExpandedBox.SegmentIntersect(origin, segment)) continue;
            if (node.IsLeaf)
            {
                if (node.Proxy is { } proxy) _candidates.Add(proxy);
                continue;
            }
            if (top + 2 > _walk.Length) GrowWalk();
            _walk[top++] = node.Left;
            _walk[top++] = node.Right;
        }
    }

    private void CollectSphereHits(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        _hits.Clear();
        // The radius must be above 0 here; NaN fails too.
        if (!Vectors.IsFinite(origin) || !Vectors.IsFinite(direction) || !(radius > 0f) || !(maxDistance >= 0f)) return;
        var dir = Vectors.SafeNormalize(direction);
        if (dir == Vector3.Zero) return;
        EnsureSynced();
        bool triggers = HitsTriggers(q);
        float reach = MathF.Min(maxDistance, MaxReach);
        var end = origin + (dir * reach);
        var r = new Vector3(radius);
        // Encloses the whole sweep: from (0, 0, 0) along +X with reach 10 and radius 1 it spans
        // (-1, -1, -1) to (11, 1, 1). A diagonal sweep also takes in colliders well off its path,
        // which the shape sweep below rejects.
        var box = new JBoundingBox(JitterMath.ToJ(Vector3.Min(origin, end) - r), JitterMath.ToJ(Vector3.Max(origin, end) + r));
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        _world.DynamicTree.Query(ref sink, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var jo = JitterMath.ToJ(origin);
        var jd = JitterMath.ToJ(dir);
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not IColliderShape owner || !Accepts(owner.Collider, layerMask, triggers)) continue;
            var shape = (RigidBodyShape)owner;
            if (!shape.Sweep(sphere, JQuaternion.Identity, jo, jd, out _, out var onShape, out var normal, out float lambda)) continue;
            // The sweep is given no range, so hits beyond it are dropped here.
            if (lambda > maxDistance) continue;
            bool overlapping = lambda <= 0f;
            _hits.Add(new RaycastHit
            {
                Point = overlapping ? origin : JitterMath.ToN(onShape),
                Normal = overlapping ? -dir : -Vectors.SafeNormalize(JitterMath.ToN(normal)),
                Distance = overlapping ? 0f : lambda,
                Collider = owner.Collider,
            });
        }
        _candidates.Clear();
    }

    /// <summary>
    /// The box from min to max must enclose the support shape as placed, since a collider outside
    /// it is not tested.
    /// </summary>
    private int Overlap<T>(in T support, in JQuaternion orientation, Vector3 position, Vector3 min, Vector3 max, Collider[] results,
        int layerMask, QueryTriggerInteraction q) where T : ISupportMappable
    {
        if (results is null || results.Length == 0) return 0;
        EnsureSynced();
        bool triggers = HitsTriggers(q);
        _overlaps.Clear();
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        _world.DynamicTree.Query(ref sink, new JBoundingBox(JitterMath.ToJ(min), JitterMath.ToJ(max)));
        var jp = JitterMath.ToJ(position);
        // A bare point at the query's position, used to measure how far each touching collider's
        // surface is from it.
        var point = SupportPrimitives.CreatePoint();
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not IColliderShape owner || !Accepts(owner.Collider, layerMask, triggers)) continue;
            var shape = (RigidBodyShape)owner;
            var body = shape.RigidBody;
            // The tree compares boxes alone; this tests the real shapes.
            if (!NarrowPhase.Overlap(support, shape, orientation, body.Orientation, jp, body.Position)) continue;
            // A false result means the point is not apart from the shape, so d is ignored and 0
            // ranks that collider ahead of those at a positive distance.
            bool apart = NarrowPhase.Distance(point, shape, JQuaternion.Identity, body.Orientation, jp, body.Position, out _, out _, out _, out float d);
            _overlaps.Add((owner.Collider, apart ? d : 0f));
        }
        // Sorted before the cut, so with five colliders and three places the nearest three are
        // kept. Places past the returned count keep their old contents.
        _overlaps.Sort(OverlapOrder.Comparison);
        int n = Math.Min(_overlaps.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = _overlaps[i].Collider;
        // No list of a query keeps a collider after it.
        _overlaps.Clear();
        _candidates.Clear();
        return n;
    }

    /// <summary>
    /// A single scan finds the first hit in HitOrder without sorting; the hit is copied out before
    /// the list is cleared.
    /// </summary>
    private bool TakeNearest(out RaycastHit hit)
    {
        hit = default;
        if (_hits.Count == 0) return false;
        int best = 0;
        for (int i = 1; i < _hits.Count; i++)
            if (HitOrder.Compare(_hits[i], _hits[best]) < 0) best = i;
        hit = _hits[best];
        _hits.Clear();
        return true;
    }

    /// <summary>
    /// A null array gives 0, yet the hits are still cleared. Places past the returned count are
    /// left as they were.
    /// </summary>
    private int CopySorted(RaycastHit[] results)
    {
        int n = 0;
        if (results is not null)
        {
            _hits.Sort(HitOrder.Comparison);
            n = Math.Min(_hits.Count, results.Length);
            for (int i = 0; i < n; i++) results[i] = _hits[i];
        }
        _hits.Clear();
        return n;
    }
}
