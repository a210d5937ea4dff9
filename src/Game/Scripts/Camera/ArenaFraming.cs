using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// Keeps the whole arena in view between the HUD boxes at the top of the screen and the joystick area at the
/// bottom, whatever the window's size: each frame of play it gives the camera the narrowest field of view that
/// shows every corner of the arena's box inside that band. The bands are measured like the HUD, in canvas units of
/// the reference resolution scaled to fit the screen. Once the camera's end sequence has begun, the view only
/// widens, and only when the player would otherwise leave the screen below the HUD boxes.
/// </summary>
public class ArenaFraming : Component
{
    /// <summary>One corner of the box to keep in view: the lowest x, y and z of the floor and the walls.</summary>
    public Vector3 arenaMin;

    /// <summary>The opposite corner: the highest x, y and z.</summary>
    public Vector3 arenaMax;

    /// <summary>Canvas units kept clear at the top of the screen, for the HUD boxes.</summary>
    public float topBand = 200f;

    /// <summary>Canvas units kept clear at the bottom of the screen, for the joystick.</summary>
    public float bottomBand = 500f;

    /// <summary>Canvas units kept clear at either side.</summary>
    public float sideBand = 20f;

    private const float MinFieldOfView = 20f;
    private const float MaxFieldOfView = 120f;

    // The player's body as a box around its position, for the end sequences.
    private static readonly Vector3 s_bodyMin = new(-0.6f, 0f, -0.6f);
    private static readonly Vector3 s_bodyMax = new(0.6f, 2.2f, 0.6f);

    // Screen fraction kept clear at the bottom once the joystick is gone at the end.
    private const float EndBottomBand = 0.02f;

    private Camera? _camera;
    private CameraFollow? _follow;

    /// <summary>The lower and upper edge of the band the arena must stay in, as screen fractions from the bottom.</summary>
    public static Vector2 PlayBand(float topBand, float bottomBand)
    {
        float scale = CanvasScale();
        float height = Screen.Height;
        return new Vector2(bottomBand * scale / height, 1f - (topBand * scale / height));
    }

    /// <summary>Screen pixels per canvas unit: the reference resolution fitted into the screen, as the HUD is.</summary>
    private static float CanvasScale()
    {
        Vector2 reference = Canvas.DefaultReferenceResolution;
        return MathF.Min(Screen.Width / reference.X, Screen.Height / reference.Y);
    }

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        _follow = GetComponent<CameraFollow>();
    }

    protected override void LateUpdate()
    {
        if (_camera is null || _camera.Orthographic) return;
        if (_follow is null || !_follow.endGame)
        {
            Fit(_camera);
            return;
        }
        if (!Exists(_follow.target)) return;
        Vector3 at = _follow.target!.Transform.Position;
        Vector2 band = new(EndBottomBand, PlayBand(topBand, bottomBand).Y);
        float needed = NeededFieldOfView(_camera, at + s_bodyMin, at + s_bodyMax, band);
        if (needed > _camera.FieldOfView) _camera.FieldOfView = needed;
    }

    /// <summary>Sets the field of view so that every corner of the arena's box falls inside the band.</summary>
    public void Fit(Camera camera)
    {
        float degrees = NeededFieldOfView(camera, arenaMin, arenaMax, PlayBand(topBand, bottomBand));
        if (degrees > 0f) camera.FieldOfView = degrees;
    }

    /// <summary>
    /// The narrowest field of view, in degrees, that shows every corner of the box between the band's lower and
    /// upper edge (screen fractions from the bottom) and clear of the sides; 0 when no field of view can.
    /// </summary>
    private float NeededFieldOfView(Camera camera, Vector3 boxMin, Vector3 boxMax, Vector2 band)
    {
        // The band in the camera's normalised view coordinates, -1 to 1.
        float low = (band.X * 2f) - 1f;
        float high = (band.Y * 2f) - 1f;
        float side = 1f - (2f * sideBand * CanvasScale() / Screen.Width);
        float aspect = camera.Aspect;
        if (low >= 0f || high <= 0f || side <= 0f) return 0f;

        Quaternion toCamera = Quaternion.Inverse(camera.Transform.Rotation);
        Vector3 eye = camera.Transform.Position;
        float needed = 0f;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? boxMin.X : boxMax.X, (i & 2) == 0 ? boxMin.Y : boxMax.Y,
                (i & 4) == 0 ? boxMin.Z : boxMax.Z);
            Vector3 local = Vector3.Transform(corner - eye, toCamera);
            // A corner behind the camera cannot be brought into view by widening it.
            if (local.Z <= 1e-3f) return 0f;
            float up = local.Y / local.Z;
            needed = MathF.Max(needed, up >= 0f ? up / high : up / low);
            needed = MathF.Max(needed, MathF.Abs(local.X / local.Z) / (aspect * side));
        }
        float degrees = 2f * MathF.Atan(needed) * (180f / MathF.PI);
        return Math.Clamp(degrees, MinFieldOfView, MaxFieldOfView);
    }
}
