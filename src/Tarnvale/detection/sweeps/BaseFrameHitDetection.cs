using System.Numerics;
using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// The sweep shared by every shape. A sample is dropped each time the detection point has travelled
/// <see cref="PerDetectionDistance"/>; every pass overlaps the shape at all samples of the sweep, so a body that walks
/// into the path behind the point is still found. Hits are kept per sweep (every collider once, every owner once as
/// a unique main hit) and per sample index, as the uniqueness switches ask.
/// </summary>
[Serializable]
public abstract class BaseFrameHitDetection : IFrameHitDetection
{
    /// <summary>Colliders one overlap can report; the rest are dropped by the query.</summary>
    public const int ResultCapacity = 500;

    private Vector3 _previousPosition;
    private Vector3 _currentPosition;
    private readonly Collider[] _results = new Collider[ResultCapacity];
    private float _distanceTravelled;

    /// <summary>Reset everything after each pass, so that hits repeat every pass.</summary>
    public bool EveryCheckIsUnique;

    /// <summary>A collider is accepted once per sweep.</summary>
    public bool MustBeUniqueCollidersAll = true;

    /// <summary>A collider is accepted once per sample index.</summary>
    public bool MustBeUniqueCollidersPerBox = true;

    /// <summary>Number of per-sample hit tables; samples past the last share table 0.</summary>
    public int MaxDetectorHits = 20;

    public AssetRelationVariableField<floatCVK, float> PerDetectionDistance;

    public AssetRelationVariableField<LayerMaskCVK, LayerMask> LayerMask;

    public bool DoTagChecks;

    public bool DoIgnoreChecks;

    public bool DoOwnerChecks;

    public string RequiredTag = "";

    /// <summary>Path from the acting actor to the relation whose main is excluded by <see cref="DoOwnerChecks"/>.</summary>
    public ExactRelationStackDefinitionSetup OwnerRelation;

    private readonly List<DetectionTransform> _detectionTransforms = new();
    private IMainBehaviour? _owner;
    private readonly HashSet<Collider> _ignoredColliders = new();
    private readonly Dictionary<Collider, DetectionEventArg> _uniqueHits = new();
    private readonly Dictionary<Transform, Collider> _uniqueRoots = new();
    private readonly Dictionary<Collider, Transform> _colliderToUniqueRoots = new();
    private Dictionary<Collider, HitFrameInfo>[] _perDetectorHits = [];

    public event Action<DetectionEventArg>? onUniqueMainHit;

    /// <summary>True when the mask comes from no variable and its own value selects no layer: the sweep hits nothing.</summary>
    internal bool SelectsNoLayer => LayerMask.IsKeyFieldNull && !LayerMask.FromRelation && LayerMask._defaultValue.Value == 0;

    public event Action<DetectionEventArg>? onMainHit;

    public Dictionary<Collider, DetectionEventArg> UniqueHits => _uniqueHits;

    public Dictionary<Transform, Collider> UniqueRoots => _uniqueRoots;

    public Dictionary<Collider, Transform> ColliderToUniqueRoots => _colliderToUniqueRoots;

    public HashSet<Collider> IgnoredColliders => _ignoredColliders;

    /// <summary>The samples of the current sweep, oldest first.</summary>
    public IReadOnlyList<DetectionTransform> DetectionTransforms => _detectionTransforms;

    public void Initialize()
    {
        int tables = Math.Max(1, MaxDetectorHits);
        _perDetectorHits = new Dictionary<Collider, HitFrameInfo>[tables];
        for (int i = 0; i < tables; i++) _perDetectorHits[i] = new Dictionary<Collider, HitFrameInfo>();
    }

    public void UpdateIgnoredColliders(IEnumerable<Collider> colliders)
    {
        _ignoredColliders.Clear();
        foreach (Collider collider in colliders) _ignoredColliders.Add(collider);
    }

    public virtual void UpdateParameters(IVariableBlackboard? blackboard, IRelationObject? relationObject)
    {
        // An empty path reaches the relation object itself, so the owner is then the acting actor.
        _owner = relationObject is null ? null : OwnerRelation.GetRelation(relationObject)?.OwnerMain;
        PerDetectionDistance.Get(blackboard, relationObject);
        LayerMask.Get(blackboard, relationObject);
    }

    public virtual void UpdateHitFrameMovement(Vector3 position, Quaternion rotation, Vector3 movement)
    {
        _distanceTravelled += movement.Length();
        if (_detectionTransforms.Count > 0 && !(_distanceTravelled > PerDetectionDistance.Value))
        {
            _currentPosition = position;
            return;
        }

        _distanceTravelled = 0f;
        _detectionTransforms.Add(new DetectionTransform(position, rotation));
        _currentPosition = position;
    }

    public virtual void CheckoutHitFramesEnd() => _detectionTransforms.Clear();

    /// <summary>One pass: every sample in order, every collider its overlap wrote in buffer order.</summary>
    public virtual void UpdateHitFrameDetection()
    {
        int layerMask = LayerMask.Value.Value;
        // Handlers may end the sweep mid-pass, which empties the samples; the count is read afresh each turn.
        for (int i = 0; i < _detectionTransforms.Count; i++)
        {
            DetectionTransform sample = _detectionTransforms[i];
            int count = OverlapSample(sample, _results, layerMask);
            HandleDetectionTransformHitStart(_detectionTransforms.IndexOf(sample), out int perHitIndex);
            for (int c = 0; c < count; c++)
            {
                Collider collider = _results[c];
                if (PassesShape(collider, sample)) HandlePerCollisionHit(perHitIndex, collider, sample);
            }
        }

        _previousPosition = _currentPosition;
        HandleAfterIteration();
    }

    public virtual void Reset()
    {
        _distanceTravelled = 0f;
        _detectionTransforms.Clear();
        _uniqueHits.Clear();
        _uniqueRoots.Clear();
        _colliderToUniqueRoots.Clear();
        for (int i = 0; i < _perDetectorHits.Length; i++) _perDetectorHits[i].Clear();
        _previousPosition = Vector3.Zero;
        _currentPosition = Vector3.Zero;
    }

    /// <summary>Outlines every sample in the scene editor; a built game draws nothing.</summary>
    public abstract void DrawGizmos(Color color);

    /// <summary>Overlaps the shape at one sample into <paramref name="results"/> and returns how many were written.</summary>
    protected abstract int OverlapSample(in DetectionTransform sample, Collider[] results, int layerMask);

    /// <summary>A further test of the shape on a collider its overlap found; every collider passes by default.</summary>
    protected virtual bool PassesShape(Collider collider, in DetectionTransform sample) => true;

    protected virtual void HandleDetectionTransformHitStart(int index, out int perHitIndex)
    {
        if (_perDetectorHits.Length == 0) Initialize();
        if (index < _perDetectorHits.Length)
        {
            perHitIndex = index;
            return;
        }

        perHitIndex = 0;
        _perDetectorHits[0].Clear();
    }

    protected virtual void HandleAfterIteration()
    {
        if (EveryCheckIsUnique) Reset();
    }

    protected virtual void HandlePerCollisionHit(int perHitIndex, Collider collider, DetectionTransform sample)
    {
        collider.GetPointedColliderOwner(out IMainBehaviour? owner, out Transform? ownerTransform);
        if (!EvaluateHitCollider(perHitIndex, collider, owner)) return;

        var info = new HitFrameInfo
        {
            HitPoint = collider.ClosestPoint(sample.position),
            // Right after a reset the previous position is the origin, so the first pass measures from there.
            FrameDirection = Vectors.SafeNormalize(_currentPosition - _previousPosition),
        };
        Dictionary<Collider, HitFrameInfo> table = _perDetectorHits[perHitIndex];
        table.TryAdd(collider, info);

        var record = new DetectionEventArg
        {
            ColliderOwner = owner,
            Collider = collider,
            DetectionTransform = sample,
            ColliderOwnerTransform = ownerTransform,
            HitFrameInfo = info,
        };
        // An owner pointer that leads nowhere gives no owner transform; such a collider stands for itself.
        Transform root = ownerTransform ?? collider.Transform;
        if (_uniqueHits.TryAdd(collider, record)) _colliderToUniqueRoots[collider] = root;
        onMainHit?.Invoke(record);
        if (_uniqueRoots.TryAdd(root, collider)) onUniqueMainHit?.Invoke(record);
    }

    /// <summary>True when the collider is accepted: not the sweep's own, tagged as asked, not yet hit, not ignored.</summary>
    protected virtual bool EvaluateHitCollider(int perHitIndex, Collider collider, IMainBehaviour? owner)
    {
        if (DoOwnerChecks && ReferenceEquals(owner, _owner)) return false;
        if (DoTagChecks && !collider.CompareTag(RequiredTag)) return false;
        if (MustBeUniqueCollidersAll && _uniqueHits.ContainsKey(collider)) return false;
        if (MustBeUniqueCollidersPerBox && _perDetectorHits[perHitIndex].ContainsKey(collider)) return false;
        return !(DoIgnoreChecks && _ignoredColliders.Contains(collider));
    }

    /// <summary>Copies the settings a factory hands from its template to every detection it makes.</summary>
    internal void CopySettingsFrom(BaseFrameHitDetection template)
    {
        EveryCheckIsUnique = template.EveryCheckIsUnique;
        MustBeUniqueCollidersAll = template.MustBeUniqueCollidersAll;
        MustBeUniqueCollidersPerBox = template.MustBeUniqueCollidersPerBox;
        MaxDetectorHits = template.MaxDetectorHits;
        LayerMask = template.LayerMask;
        PerDetectionDistance = template.PerDetectionDistance;
        DoTagChecks = template.DoTagChecks;
        DoIgnoreChecks = template.DoIgnoreChecks;
        DoOwnerChecks = template.DoOwnerChecks;
        RequiredTag = template.RequiredTag;
        OwnerRelation = template.OwnerRelation;
    }
}
