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
/// the reference resolution scaled to fit the screen. Once the camera's end sequence begins the view is kept.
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
        if (_follow is not null && _follow.endGame) return;
        Fit(_camera);
    }

    /// <summary>Sets the field of view so that every corner of the arena's box falls inside the band.</summary>
    public void Fit(Camera camera)
    {
        Vector2 band = PlayBand(topBand, bottomBand);
        // The band in the camera's normalised view coordinates, -1 to 1.
        float low = (band.X * 2f) - 1f;
        float high = (band.Y * 2f) - 1f;
        float side = 1f - (2f * sideBand * CanvasScale() / Screen.Width);
        float aspect = camera.Aspect;
        if (low >= 0f || high <= 0f || side <= 0f) return;

        Quaternion toCamera = Quaternion.Inverse(camera.Transform.Rotation);
        Vector3 eye = camera.Transform.Position;
        float needed = 0f;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? arenaMin.X : arenaMax.X, (i & 2) == 0 ? arenaMin.Y : arenaMax.Y,
                (i & 4) == 0 ? arenaMin.Z : arenaMax.Z);
            Vector3 local = Vector3.Transform(corner - eye, toCamera);
            // A corner behind the camera cannot be brought into view by widening it.
            if (local.Z <= 1e-3f) return;
            float up = local.Y / local.Z;
            needed = MathF.Max(needed, up >= 0f ? up / high : up / low);
            needed = MathF.Max(needed, MathF.Abs(local.X / local.Z) / (aspect * side));
        }
        float degrees = 2f * MathF.Atan(needed) * (180f / MathF.PI);
        camera.FieldOfView = Math.Clamp(degrees, MinFieldOfView, MaxFieldOfView);
    }
}
