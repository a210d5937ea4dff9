/*
 * Keeps a scene object's pose and its place in the hierarchy. Local position, rotation and scale
 * are the stored truth; the world matrix, rotation and scale are caches that EnsureWorld rebuilds
 * on the first read after a change, bringing the ancestors up to date first. World setters convert
 * into the parent's space and store local values. Each pose change ends in MarkDirty, which makes
 * the caches of the whole subtree stale and queues watched transforms in World for the physics.
 * SetParent keeps child lists, scene roots, pose and activation in step.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent. World values are cached
/// and recomputed lazily; <see cref="Version"/> changes whenever the world pose may have changed.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new(2);

    /// <summary>
    /// True while the three world values below are stale. A transform with clean values has clean
    /// ancestors too, because a change marks the whole subtree and a rebuild starts from the
    /// parent.
    /// </summary>
    private bool _dirty = true;
    internal bool PhysicsWatched;   // carries a collider or body: a move is queued for the physics
    /// <summary>
    /// Set when this transform is added to World.MovedPhysics; while it stays set, further moves do
    /// not add it again.
    /// </summary>
    internal bool PhysicsQueued;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;

    public override bool CanBeDisabled => false;

    /// <summary>Changes whenever this transform's world pose may have changed.</summary>
    public int Version { get; private set; }

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return _localToWorld.Translation;
        }
        set
        {
            // The parent's inverse matrix turns the world point into a local one: under an
            // unrotated, unscaled parent at (10, 0, 0), world (12, 0, 0) is stored as (2, 0, 0).
            _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get
        {
            EnsureWorld();
            return _worldRotation;
        }
        set
        {
            var q = Quaternion.Normalize(value);
            // World rotation is parent * local, so local is inverse(parent) * world: with a parent
            // turned 30 degrees about Y, a wanted 90 about Y is stored as 60.
            _localRotation = _parent is null ? q : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * q);
            MarkDirty();
        }
    }

    public Vector3 LossyScale
    {
        get
        {
            EnsureWorld();
            return _lossyScale;
        }
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = Rotations.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Rotations.FromToRotation(Vector3.UnitY, value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            EnsureWorld();
            return _localToWorld;
        }
    }

    /// <summary>
    /// A matrix without an inverse, such as one with a scale of 0 on an axis, gives identity, so
    /// InverseTransformPoint then returns its input unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Under a parent the setters do the conversion into its space; a root needs none, so it
        // writes both fields and marks the subtree once instead of twice.
        if (_parent is not null)
        {
            Position = position;
            Rotation = rotation;
            return;
        }
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);

    /// <summary>
    /// Uses the rotation alone, so length is kept, whereas TransformVector goes through the matrix
    /// without its translation and so scales: under a scale of 2, (0, 0, 1) keeps length 1 here and
    /// gets length 2 there.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocalMatrix);

    public void Translate(Vector3 translation, bool relativeToSelf = true)
        => Position += relativeToSelf ? TransformDirection(translation) : translation;

    /// <summary>Rotates by Euler degrees, about local axes by default.</summary>
    public void Rotate(Vector3 eulerDegrees, bool relativeToSelf = true)
    {
        var q = Rotations.Euler(eulerDegrees);
        // A quaternion product applies its right operand first, so local * q turns about the
        // object's own axes and q * Rotation about the world's. The order of the operands carries
        // the meaning.
        if (relativeToSelf) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Rotations.AngleAxis(degrees, axis);
        // Turns the offset from the point, then the object by the same q, so it keeps the same
        // side towards the point: around the origin, (1, 0, 0) turned 180 degrees about Y goes to
        // (-1, 0, 0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation stays as it
        // is.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Rotations.LookRotation(dir, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public int GetSiblingIndex()
    {
        if (_parent is not null) return _parent._children.IndexOf(this);
        var scene = SceneObject.Scene;
        return scene is null ? 0 : scene.RootIndexOf(SceneObject);
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent is not null)
        {
            var list = _parent._children;
            list.Remove(this);
            // The clamp runs after the removal, so the index is the final place among the
            // siblings: with 3 children, 2 remain, and int.MaxValue from SetAsLastSibling becomes
            // 2, the end of the list.
            list.Insert(Math.Clamp(index, 0, list.Count), this);
        }
        else
        {
            SceneObject.Scene?.SetRootIndex(SceneObject, index);
        }
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsChildOf(Transform parent)
    {
        // Starts at this transform, so it counts as a child of itself; SetParent relies on that to
        // refuse parenting an object to itself.
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, parent)) return true;
        return false;
    }

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        var rest = path.AsSpan();
        foreach (var range in rest.Split('/'))
        {
            var part = rest[range];
            Transform? next = null;
            // The first child with the name is taken and the search does not come back to try
            // another: with two children "A" of which only the second holds "B", the path "A/B"
            // gives null.
            for (int i = 0; i < current._children.Count; i++)
            {
                if (part.SequenceEqual(current._children[i].SceneObject.Name))
                {
                    next = current._children[i];
                    break;
                }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept, else the local one.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, _parent)) return;
        // A cycle would make Root loop forever and MarkSubtreeDirty recurse without end.
        if (parent is not null && parent.IsChildOf(this))
        {
            Log.Error($"Cannot parent {SceneObject.Name} under its own descendant {parent.SceneObject.Name}", this);
            return;
        }
        var so = SceneObject;
        if (parent is not null && parent.SceneObject.IsTemplate != so.IsTemplate)
        {
            Log.Error($"Cannot mix template and live objects when parenting {so.Name}", this);
            return;
        }

        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        // The world pose has to be read while the old parent is still set, because the getters
        // compose through it.
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }
        bool wasActive = so.ActiveInHierarchy;

        // Has to come before SetSceneRecursive, since a root must leave the root list of the scene
        // it still belongs to.
        if (_parent is not null) _parent._children.Remove(this);
        else so.Scene?.RemoveRoot(so);

        _parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            var newScene = parent.SceneObject.Scene;
            if (!ReferenceEquals(newScene, so.Scene)) SetSceneRecursive(newScene);
        }
        else
        {
            so.Scene?.AddRoot(so);
        }

        if (worldPositionStays)
        {
            if (parent is null)
            {
                _localPosition = worldPos;
                _localRotation = worldRot;
                _localScale = worldScale;
            }
            else
            {
                _localPosition = parent.InverseTransformPoint(worldPos);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
                var ps = parent.LossyScale;
                // Undoes the per-axis product in EnsureWorld: a world scale of 2 under a parent
                // scale of 4 is stored as 0.5.
                _localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
            }
        }
        MarkDirty();

        // Activation is compared last, so the lifecycle is told only of a real change and finds
        // the new parent and pose in place. Templates and destroyed objects are left out.
        if (so.IsTemplate || so.IsDestroyed) return;
        bool isActive = so.ActiveInHierarchy;
        if (wasActive && !isActive) Host.Current.Lifecycle.OnHierarchyDeactivated(so);
        else if (!wasActive && isActive) Host.Current.Lifecycle.OnHierarchyActivated(so);
    }

    internal void SetSceneRecursive(Scenes.Scene? scene)
    {
        SceneObject.Scene = scene;
        for (int i = 0; i < _children.Count; i++) _children[i].SetSceneRecursive(scene);
    }

    /// <summary>
    /// Takes the child out of the list only; the child's own parent reference is left as it was.
    /// </summary>
    internal void DetachChildForDestroy(Transform child) => _children.Remove(child);

    /// <summary>
    /// With a divisor near zero no local scale could restore the world one, so the world value is
    /// kept instead of producing infinity or NaN.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        // Counted once per change, however many descendants the recursion below touches.
        Host.Current.World.TransformChanges++;
        MarkSubtreeDirty();
    }

    private void MarkSubtreeDirty()
    {
        Version++;
        _dirty = true;
        if (PhysicsWatched && !PhysicsQueued)
        {
            PhysicsQueued = true;
            Host.Current.World.MovedPhysics.Add(this);
        }
        // Goes on even below transforms that are already dirty, because Version must rise with
        // every change; stopping early would hide a second move from readers that compare
        // versions.
        for (int i = 0; i < _children.Count; i++) _children[i].MarkSubtreeDirty();
    }

    private void EnsureWorld()
    {
        if (!_dirty) return;
        // System.Numerics multiplies row vectors, so the leftmost matrix applies first: with scale
        // 2 and translation (10, 0, 0), the point (1, 0, 0) goes to (12, 0, 0). For the same
        // reason the parent's matrix stands on the right below.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorldMatrix;
            // The parent stands on the left here, opposite to the matrix line, because quaternion
            // products apply the right operand first.
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
            _lossyScale = _parent.LossyScale * _localScale;
        }
        _dirty = false;
    }
}
