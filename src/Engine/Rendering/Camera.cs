using System.Numerics;
using Engine.Data;
using Engine.Input;

namespace Engine.Rendering;

/// <summary>
/// A view into the world from its object's transform, looking along +Z with +Y up.
/// Screen points are pixels with the origin at the bottom left and y up; viewport points run
/// from (0, 0) at the bottom left to (1, 1) at the top right of the camera's viewport rectangle;
/// the z of a projected point is its distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    [Serialized, DataRange(0, 180, MinExclusive = true, MaxExclusive = true)] private float _fieldOfView = 60f;
    [Serialized, DataRange(0, double.PositiveInfinity, MinExclusive = true)] private float _nearClipPlane = 0.3f;
    [Serialized, DataRange(0, double.PositiveInfinity, MinExclusive = true)] private float _farClipPlane = 1000f;
    [Serialized] private bool _orthographic;
    [Serialized, DataRange(0, double.PositiveInfinity, MinExclusive = true)] private float _orthographicSize = 5f;
    [Serialized] private Color _backgroundColor = new(0.19f, 0.30f, 0.47f, 1f);
    [Serialized] private CameraClearFlags _clearFlags = CameraClearFlags.SolidColor;
    [Serialized] private Vector2 _viewportOrigin = Vector2.Zero;
    [Serialized] private Vector2 _viewportSize = Vector2.One;
    [Serialized] private float _depth;

    /// <summary>The first enabled camera on an active object tagged "MainCamera".</summary>
    public static Camera? Main
    {
        get
        {
            var cams = RenderWorld.Cameras;
            for (int i = 0; i < cams.Count; i++)
                if (cams[i].CompareTag(MainCameraTag)) return cams[i];
            return null;
        }
    }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set
        {
            if (float.IsNaN(value))
            {
                Log.Error("Camera field of view must be a number of degrees, got NaN; it stays " + _fieldOfView.ToString(System.Globalization.CultureInfo.InvariantCulture), this);
                return;
            }
            _fieldOfView = Math.Clamp(value, 1e-3f, 179f);
        }
    }

    public float NearClipPlane
    {
        get => _nearClipPlane;
        set => _nearClipPlane = value;
    }

    public float FarClipPlane
    {
        get => _farClipPlane;
        set => _farClipPlane = value;
    }

    public bool Orthographic
    {
        get => _orthographic;
        set => _orthographic = value;
    }

    /// <summary>Half the view's height in world units, for orthographic cameras.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value;
    }

    public Color BackgroundColor
    {
        get => _backgroundColor;
        set => _backgroundColor = value;
    }

    public CameraClearFlags ClearFlags
    {
        get => _clearFlags;
        set => _clearFlags = value;
    }

    /// <summary>Lower-left corner of the viewport as fractions of the screen.</summary>
    public Vector2 ViewportOrigin
    {
        get => _viewportOrigin;
        set => _viewportOrigin = value;
    }

    /// <summary>Size of the viewport as fractions of the screen; (1, 1) is the whole screen.</summary>
    public Vector2 ViewportSize
    {
        get => _viewportSize;
        set => _viewportSize = Vector2.Max(value, new Vector2(1e-4f));
    }

    /// <summary>Draw order among cameras: lower first.</summary>
    public float Depth
    {
        get => _depth;
        set => _depth = value;
    }

    /// <summary>Lower-left corner of the viewport in screen pixels.</summary>
    public Vector2 PixelOrigin => _viewportOrigin * ScreenSize;

    /// <summary>Size of the viewport in screen pixels.</summary>
    public Vector2 PixelSize => _viewportSize * ScreenSize;

    public int PixelWidth => Math.Max(1, (int)MathF.Round(_viewportSize.X * Screen.Width));

    public int PixelHeight => Math.Max(1, (int)MathF.Round(_viewportSize.Y * Screen.Height));

    private static Vector2 ScreenSize => new(Screen.Width, Screen.Height);

    /// <summary>Width over height of the viewport.</summary>
    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>World to camera space: the camera at the origin looking along +Z (scale ignored).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(world, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    /// <summary>Camera space to clip space, depth in [0, 1].</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float near = MathF.Max(_nearClipPlane, 1e-5f);
            float far = MathF.Max(_farClipPlane, near + 1e-4f);
            if (_orthographic)
                return Matrix4x4.CreateOrthographicLeftHanded(2f * _orthographicSize * Aspect, 2f * _orthographicSize, near, far);
            return Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(_fieldOfView * (MathF.PI / 180f), Aspect, near, far);
        }
    }

    /// <summary>The six planes of the view volume, normals inward: left, right, bottom, top, near, far.</summary>
    public void CalculateFrustumPlanes(Span<Plane> planes) => Frustum.FromMatrix(WorldToCameraMatrix * ProjectionMatrix, planes);

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float x, y;
        if (_orthographic)
        {
            x = local.X / (_orthographicSize * Aspect);
            y = local.Y / _orthographicSize;
        }
        else
        {
            float t = MathF.Tan(_fieldOfView * (MathF.PI / 360f));
            float z = MathF.Abs(local.Z) < 1e-7f ? 1e-7f : local.Z;
            x = local.X / (z * t * Aspect);
            y = local.Y / (z * t);
        }
        return new Vector3((x + 1f) * 0.5f, (y + 1f) * 0.5f, local.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point at viewport (x, y) that lies <c>z</c> units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var local = ViewportToLocal(viewport.X, viewport.Y, viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var o = PixelOrigin;
        var size = Vector2.Max(PixelSize, new Vector2(1e-6f));
        return new Vector3((screen.X - o.X) / size.X, (screen.Y - o.Y) / size.Y, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var o = PixelOrigin;
        var size = PixelSize;
        return new Vector3(o.X + viewport.X * size.X, o.Y + viewport.Y * size.Y, viewport.Z);
    }

    /// <summary>Ray from the near plane through viewport point (x, y).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var rot = Transform.Rotation;
        var nearPoint = ViewportToLocal(viewport.X, viewport.Y, _nearClipPlane);
        Vector3 dir = _orthographic ? Vector3.UnitZ : Vector3.Normalize(nearPoint);
        return new Ray(Transform.Position + Vector3.Transform(nearPoint, rot), Vector3.Transform(dir, rot));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    protected override void OnEnable() => RenderWorld.Cameras.Add(this);

    protected override void OnDisable() => RenderWorld.Cameras.Remove(this);

    protected override void OnDestroy() => RenderWorld.Cameras.Remove(this);

    private Vector3 ViewportToLocal(float vx, float vy, float distance)
    {
        float nx = vx * 2f - 1f, ny = vy * 2f - 1f;
        if (_orthographic) return new Vector3(nx * _orthographicSize * Aspect, ny * _orthographicSize, distance);
        float t = MathF.Tan(_fieldOfView * (MathF.PI / 360f));
        return new Vector3(nx * t * Aspect * distance, ny * t * distance, distance);
    }
}
