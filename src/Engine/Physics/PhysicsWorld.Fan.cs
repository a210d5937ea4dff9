using System.Numerics;
using System.Runtime.Intrinsics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

// Rays from one origin in one walk of the tree: each is answered as Raycast answers it alone.
public sealed partial class PhysicsWorld
{
    private int[] _fanMasks = new int[64];

    /// <summary>
    /// The nearest hit of each ray from <paramref name="origin"/> along <paramref name="directions"/>, written to the
    /// same place in <paramref name="hits"/>, as <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggerInteraction)"/>
    /// finds it; a ray that hits nothing leaves its place empty (no collider). The rays share the walk of the tree
    /// down to where they part. Returns how many of them hit.
    /// </summary>
    public int RaycastFan(Vector3 origin, ReadOnlySpan<Vector3> directions, Span<RaycastHit> hits, float maxDistance = float.PositiveInfinity,
        int layerMask = ~(1 << Layers.IgnoreRaycast), QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (hits.Length < directions.Length) throw new ArgumentException("There must be a place for each ray's hit.", nameof(hits));
        hits[..directions.Length].Clear();
        if (!Vectors.IsFinite(origin) || !(maxDistance >= 0f)) return 0;
        EnsureSynced();
        bool hitsTriggers = HitsTriggers(triggers);
        int found = 0;
        for (int start = 0; start < directions.Length; start += FanSlabs.Width)
        {
            int width = Math.Min(FanSlabs.Width, directions.Length - start);
            found += int.PopCount(WalkFan(origin, directions.Slice(start, width), hits.Slice(start, width), maxDistance, layerMask, hitsTriggers));
        }
        return found;
    }

    /// <summary>One part of a fan, at most <see cref="FanSlabs.Width"/> rays; returns a bit for each ray that hit.</summary>
    private int WalkFan(Vector3 origin, ReadOnlySpan<Vector3> directions, Span<RaycastHit> hits, float maxDistance, int layerMask, bool triggers)
    {
        var tree = _world.DynamicTree;
        var nodes = tree.Nodes;
        int root = tree.Root;
        if ((uint)root >= (uint)nodes.Length) return 0;
        var jo = JitterMath.ToJ(origin);
        Span<JVector> jd = stackalloc JVector[FanSlabs.Width];
        Span<Vector3> unit = stackalloc Vector3[FanSlabs.Width];
        float reach = MathF.Min(maxDistance, MaxReach);
        int live = 0;
        for (int i = 0; i < directions.Length; i++)
        {
            var direction = directions[i];
            if (!Vectors.IsFinite(direction)) continue;
            unit[i] = Vectors.SafeNormalize(direction);
            if (unit[i] == Vector3.Zero) continue;
            jd[i] = JitterMath.ToJ(unit[i]);
            live |= 1 << i;
        }
        var fan = new FanSlabs(jo, jd);
        // Each ray's nearest hit so far, one lane a ray.
        var best = Vector256.Create(reach);
        int rootMask = fan.Entering(nodes[root].ExpandedBox, best, live, out _);
        if (rootMask == 0) return 0;
        int found = 0;
        int top = 0;
        _walk[top] = root;
        _fanMasks[top++] = rootMask;
        while (top > 0)
        {
            top--;
            ref readonly var node = ref nodes[_walk[top]];
            int mask = _fanMasks[top];
            if (node.IsLeaf)
            {
                if (node.Proxy is not IColliderShape owner || !Accepts(owner.Collider, layerMask, triggers)) continue;
                var shape = (RigidBodyShape)owner;
                var collider = owner.Collider;
                int lanes = fan.Entering(new TreeBox(shape.WorldBoundingBox), best, mask, out _);
                // The rays share their start: when it lies inside this capsule, one test says that none of them hit it.
                if (lanes == 0 || CapsuleRay.StartsInside(shape, jo)) continue;
                for (int i = 0; lanes >> i != 0; i++)
                {
                    if ((lanes & (1 << i)) == 0) continue;
                    if (!shape.RayCast(jo, jd[i], out var normal, out float lambda)) continue;
                    // A zero normal means the ray starts inside this collider: it does not count as a hit.
                    float nearest = best.GetElement(i);
                    if (normal.LengthSquared() < 1e-12f || lambda > maxDistance || lambda > nearest) continue;
                    if ((found & (1 << i)) != 0 && lambda == nearest && collider.Serial > hits[i].Collider!.Serial) continue;
                    best = best.WithElement(i, lambda);
                    found |= 1 << i;
                    hits[i] = new RaycastHit { Point = origin + (unit[i] * lambda), Normal = JitterMath.ToN(normal), Distance = lambda, Collider = collider };
                }
                continue;
            }
            int leftMask = fan.Entering(nodes[node.Left].ExpandedBox, best, mask, out float left);
            int rightMask = fan.Entering(nodes[node.Right].ExpandedBox, best, mask, out float right);
            if (top + 2 > _walk.Length) GrowWalk();
            // The nearer child goes on top, so it is opened first.
            if (leftMask != 0 && rightMask != 0 && left < right)
            {
                PushFan(ref top, node.Right, rightMask);
                PushFan(ref top, node.Left, leftMask);
            }
            else
            {
                if (leftMask != 0) PushFan(ref top, node.Left, leftMask);
                if (rightMask != 0) PushFan(ref top, node.Right, rightMask);
            }
        }
        return found;
    }

    private void PushFan(ref int top, int node, int mask)
    {
        _walk[top] = node;
        _fanMasks[top++] = mask;
    }
}
