using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game;

/// <summary>
/// Draws a field of view as a flat fan that stops at obstacles, brought up to date late in every frame. Where
/// neighbouring rays disagree (one hits and one does not, or their hits lie far apart), a binary search puts extra
/// vertices on the obstacle's edge. The mesh is in this object's local space; the filter that shows it may sit
/// elsewhere. The fan is cast when the mesh is next read (drawn), and only when something it depends on can
/// have changed since the last cast, so a fan nobody draws costs no rays.
/// </summary>
public class FieldOfView : Component, IMeshSource
{
    private const string MeshName = "View Mesh";

    public float viewRadius;
    public float viewAngle;
    public LayerMask targetMask;
    public LayerMask obstacleMask;
    [NonSerialized] public List<Transform> visibleTargets = new();
    public float meshResolution;
    public int edgeResolveIterations;
    public float edgeDstThreshold;
    public float maskCutawayDst;
    public MeshFilter? viewMeshFilter;
    [NonSerialized] public Mesh? viewMesh;

    private readonly List<Vector3> _viewPoints = new();
    private readonly List<Vector3> _vertices = new();
    private readonly List<int> _triangles = new();

    // What the last marked fan was cast from: any moved transform, static or added collider, or own setting
    // makes it stale again.
    private bool _marked;
    private int _markedTransformChanges;
    private int _markedStaticRevision;
    private int _markedColliderCount;
    private bool _markedHitTriggers;
    private float _markedRadius, _markedAngle, _markedResolution, _markedThreshold, _markedCutaway;
    private int _markedIterations, _markedMask;

    /// <summary>The direction (sin a, 0, cos a) of a yaw in degrees, taken from this object's yaw unless global.</summary>
    public Vector3 DirFromAngle(float angleInDegrees, bool angleIsGlobal)
    {
        if (!angleIsGlobal) angleInDegrees += Transform.EulerAngles.Y;
        float radians = angleInDegrees * (MathF.PI / 180f);
        return new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
    }

    /// <summary>Casts the fan from the current pose and rebuilds the mesh now.</summary>
    public void DrawFieldOfView()
    {
        if (viewMesh is null) return;
        _viewPoints.Clear();
        int stepCount = (int)MathF.Round(viewAngle * meshResolution);
        // No steps is no fan (and no division by zero).
        if (stepCount > 0)
        {
            float stepAngle = viewAngle / stepCount;
            float yaw = Transform.EulerAngles.Y;
            var oldCast = default(ViewCastInfo);
            for (int i = 0; i <= stepCount; i++)
            {
                float angle = yaw - viewAngle / 2f + stepAngle * i;
                ViewCastInfo newCast = ViewCast(angle);
                if (i > 0 && IsEdge(oldCast, newCast))
                {
                    EdgeInfo edge = FindEdge(oldCast, newCast);
                    if (edge.pointA != Vector3.Zero) _viewPoints.Add(edge.pointA);
                    if (edge.pointB != Vector3.Zero) _viewPoints.Add(edge.pointB);
                }
                _viewPoints.Add(newCast.point);
                oldCast = newCast;
            }
        }
        BuildMesh();
    }

    protected override void Start()
    {
        viewMesh = new Mesh { Name = MeshName, Source = this };
        if (Exists(viewMeshFilter)) viewMeshFilter!.Mesh = viewMesh;
    }

    /// <summary>Late in every frame: the mesh is marked for a rebuild at its next read when the fan can have changed.</summary>
    protected override void LateUpdate()
    {
        if (viewMesh is null || !InputsChanged()) return;
        viewMesh.MarkStale();
    }

    protected override void OnDestroy()
    {
        if (viewMesh is not null && ReferenceEquals(viewMesh.Source, this)) viewMesh.Source = null;
    }

    void IMeshSource.BuildMesh(Mesh mesh)
    {
        if (ReferenceEquals(mesh, viewMesh)) DrawFieldOfView();
    }

    /// <summary>Notes what the fan depends on; true when any of it differs from the last note.</summary>
    private bool InputsChanged()
    {
        int transforms = Host.Current.TransformChanges;
        PhysicsWorld physics = PhysicsWorld.Current;
        int statics = physics.StaticRevision;
        int colliders = physics.ColliderCount;
        bool triggers = physics.QueriesHitTriggers;
        int mask = obstacleMask;
        if (_marked && transforms == _markedTransformChanges && statics == _markedStaticRevision
            && colliders == _markedColliderCount && triggers == _markedHitTriggers && viewRadius == _markedRadius
            && viewAngle == _markedAngle && meshResolution == _markedResolution && edgeDstThreshold == _markedThreshold
            && maskCutawayDst == _markedCutaway && edgeResolveIterations == _markedIterations && mask == _markedMask)
            return false;
        _marked = true;
        _markedTransformChanges = transforms;
        _markedStaticRevision = statics;
        _markedColliderCount = colliders;
        _markedHitTriggers = triggers;
        _markedRadius = viewRadius;
        _markedAngle = viewAngle;
        _markedResolution = meshResolution;
        _markedThreshold = edgeDstThreshold;
        _markedCutaway = maskCutawayDst;
        _markedIterations = edgeResolveIterations;
        _markedMask = mask;
        return true;
    }

    private bool IsEdge(in ViewCastInfo oldCast, in ViewCastInfo newCast)
    {
        if (oldCast.hit != newCast.hit) return true;
        return oldCast.hit && MathF.Abs(oldCast.dst - newCast.dst) > edgeDstThreshold;
    }

    private EdgeInfo FindEdge(ViewCastInfo minCast, ViewCastInfo maxCast)
    {
        float minAngle = minCast.angle;
        float maxAngle = maxCast.angle;
        Vector3 pointA = Vector3.Zero;
        Vector3 pointB = Vector3.Zero;
        for (int i = 0; i < edgeResolveIterations; i++)
        {
            float angle = (minAngle + maxAngle) / 2f;
            ViewCastInfo cast = ViewCast(angle);
            if (cast.hit == minCast.hit && !(MathF.Abs(minCast.dst - cast.dst) > edgeDstThreshold))
            {
                minAngle = angle;
                pointA = cast.point;
            }
            else
            {
                maxAngle = angle;
                pointB = cast.point;
            }
        }
        return new EdgeInfo(pointA, pointB);
    }

    private ViewCastInfo ViewCast(float globalAngle)
    {
        Vector3 direction = DirFromAngle(globalAngle, true);
        Vector3 origin = Transform.Position;
        if (PhysicsWorld.Current.Raycast(origin, direction, out RaycastHit hit, viewRadius, obstacleMask))
            return new ViewCastInfo(true, hit.Point, hit.Distance, globalAngle);
        return new ViewCastInfo(false, origin + direction * viewRadius, viewRadius, globalAngle);
    }

    private void BuildMesh()
    {
        Transform self = Transform;
        Vector3 cutaway = Vector3.UnitZ * maskCutawayDst;
        _vertices.Clear();
        _triangles.Clear();
        _vertices.Add(Vector3.Zero);
        for (int i = 0; i < _viewPoints.Count; i++) _vertices.Add(self.InverseTransformPoint(_viewPoints[i]) + cutaway);
        for (int k = 0; k + 2 < _vertices.Count; k++)
        {
            _triangles.Add(0);
            _triangles.Add(k + 1);
            _triangles.Add(k + 2);
        }
        Mesh mesh = viewMesh!;
        mesh.Clear();
        mesh.SetVertices(_vertices);
        mesh.SetTriangles(_triangles);
        mesh.RecalculateNormals();
    }
}
