using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Tarnvale.Core;

/// <summary>
/// Four invisible walls along the edges of what a camera sees on the plane y = height, so that bodies moving on
/// that plane cannot leave the view. The walls are placed once, from the camera's pose at creation; with following
/// on they sit under a very heavy kinematic parent that is carried to the follow target and turned with the camera's
/// heading every frame.
/// </summary>
public class CameraHeightBoundHandler : Component
{
    /// <summary>How far away a viewport ray that does not meet the plane ahead is taken to meet it.</summary>
    public const float FarPointDistance = 1000f;

    private const float ParentMass = 9999f;

    [Serialized] internal Camera? _camera;
    [Serialized] internal float _height;
    [Serialized] internal string _layer = "";
    [Serialized] internal float _colliderFactor = 1.2f;
    [Serialized] internal float _extraSize;
    [Serialized] internal bool _parentedSelfMovement;
    [Serialized] internal Transform? _followTarget;
    private BoxCollider? _rightCollider;
    private BoxCollider? _leftCollider;
    private BoxCollider? _topCollider;
    private BoxCollider? _bottomCollider;
    private Transform? _colliderParent;
    private Rigidbody? _parentRigidbody;

    public Transform? FollowTarget
    {
        get => _followTarget;
        set => _followTarget = value;
    }

    /// <summary>
    /// Where the ray meets the plane y = <paramref name="height"/>. A ray that meets it behind its origin, beyond
    /// <see cref="FarPointDistance"/> or never (running level) gives the point that far along its heading on the plane.
    /// </summary>
    public static Vector3 GetPointAtHeight(Ray ray, float height)
    {
        Vector3 origin = ray.Origin;
        Vector3 direction = ray.Direction;
        float distance = (origin.Y - height) / -direction.Y;
        if (distance >= 0f && distance <= FarPointDistance) return origin + (direction * distance);
        return new Vector3(origin.X, height, origin.Z) + (Vectors.SafeNormalize(Vectors.Flat(direction)) * FarPointDistance);
    }

    /// <summary>Creates the four wall objects, unplaced, in the order right, left, top, bottom.</summary>
    public void CreateColliders()
    {
        _rightCollider = Wall("RightCollider");
        _leftCollider = Wall("LeftCollider");
        _topCollider = Wall("TopCollider");
        _bottomCollider = Wall("BottomCollider");
    }

    /// <summary>
    /// Lays a wall along each edge of the camera's view on the plane, pushed outward by half its thickness plus the
    /// extra size: the side walls along the camera's right, the top and bottom walls along its heading.
    /// </summary>
    public void UpdateBounds()
    {
        if (!EngineObject.Exists(_rightCollider)) CreateColliders();
        if (!EngineObject.Exists(_camera))
        {
            Log.Error("Camera height bounds of " + SceneObject.Name + " have no camera; the walls stay where they are.", this);
            return;
        }

        Camera camera = _camera!;
        Vector3 bottomLeft = GetPointAtHeight(camera.ViewportPointToRay(new Vector3(0f, 0f, 0f)), _height);
        Vector3 topLeft = GetPointAtHeight(camera.ViewportPointToRay(new Vector3(0f, 1f, 0f)), _height);
        Vector3 topRight = GetPointAtHeight(camera.ViewportPointToRay(new Vector3(1f, 1f, 0f)), _height);
        Vector3 bottomRight = GetPointAtHeight(camera.ViewportPointToRay(new Vector3(1f, 0f, 0f)), _height);
        float push = (_colliderFactor * 0.5f) + _extraSize;
        Vector3 right = camera.Transform.Right * push;
        Vector3 ahead = Heading(camera) * push;
        Place(_rightCollider!, bottomRight, topRight, right, bottomRight - topRight);
        Place(_leftCollider!, bottomLeft, topLeft, -right, bottomLeft - topLeft);
        Place(_topCollider!, topLeft, topRight, ahead, topRight - topLeft);
        Place(_bottomCollider!, bottomLeft, bottomRight, -ahead, bottomRight - bottomLeft);
    }

    /// <summary>Places the walls and puts them under a heavy kinematic parent standing where the first follow would put it.</summary>
    public void CreateColliderParent()
    {
        UpdateBounds();
        var parent = new SceneObject("CameraBoundParent");
        _colliderParent = parent.Transform;
        // Not at the world origin: the walls keep their world poses when parented, so a parent standing anywhere but
        // the follow pose would carry them off the view, by the target's offset and the heading's turn, at the first follow.
        _colliderParent.SetPositionAndRotation(EngineObject.Exists(_followTarget) ? _followTarget!.Position : Vector3.Zero,
            EngineObject.Exists(_camera) ? Rotations.LookRotation(Heading(_camera!)) : Quaternion.Identity);
        _parentRigidbody = parent.AddComponent<Rigidbody>();
        _parentRigidbody.Mass = ParentMass;
        _parentRigidbody.UseGravity = false;
        _parentRigidbody.Drag = ParentMass;
        _parentRigidbody.AngularDrag = ParentMass;
        // Moved by position and rotation moves only, it never fights the solver.
        _parentRigidbody.IsKinematic = true;
        _bottomCollider!.Transform.SetParent(_colliderParent, true);
        _topCollider!.Transform.SetParent(_colliderParent, true);
        _rightCollider!.Transform.SetParent(_colliderParent, true);
        _leftCollider!.Transform.SetParent(_colliderParent, true);
    }

    /// <summary>Carries the parent to the follow target (without one it stays) and turns it with the camera's heading.</summary>
    public void UpdateParentFollow()
    {
        if (!EngineObject.Exists(_parentRigidbody) || !EngineObject.Exists(_camera)) return;
        if (EngineObject.Exists(_followTarget)) _parentRigidbody!.MovePosition(_followTarget!.Position);
        _parentRigidbody!.MoveRotation(Rotations.LookRotation(Heading(_camera!)));
    }

    /// <summary>Destroys the parent and the walls under it, when there is one.</summary>
    public void RemoveColliderParent()
    {
        if (EngineObject.Exists(_colliderParent)) _colliderParent!.SceneObject.Destroy();
    }

    protected override void Awake()
    {
        CreateColliders();
        if (!_parentedSelfMovement)
        {
            Enabled = false;
            return;
        }

        CreateColliderParent();
    }

    protected override void Update() => UpdateParentFollow();

    protected override void OnDestroy() => RemoveColliderParent();

    // The camera's forward laid on the plane, taken from its right so that a camera looking straight down has one too.
    private static Vector3 Heading(Camera camera) => Vectors.SafeNormalize(Vector3.Cross(camera.Transform.Right, Vector3.UnitY));

    private BoxCollider Wall(string name)
    {
        var wall = new SceneObject(name);
        int layer = Layers.NameToLayer(_layer);
        if (layer >= 0) wall.Layer = layer;
        else Log.Error("Camera height bounds of " + SceneObject.Name + ": no layer named \"" + _layer + "\"; " + name + " stays on its own.", this);
        return wall.AddComponent<BoxCollider>();
    }

    // Walls are 1 thick and 5 high before scaling and as long as their edge, looking along the given direction.
    private void Place(BoxCollider wall, Vector3 from, Vector3 to, Vector3 offset, Vector3 facing)
    {
        Vector3 edge = to - from;
        wall.Transform.SetPositionAndRotation(from + (edge * 0.5f) + offset, Rotations.LookRotation(Vectors.SafeNormalize(facing)));
        wall.Size = new Vector3(1f, 5f, edge.Length()) * _colliderFactor;
    }
}
