/*
 * Brackets a camera's 3D pass with a Begin and End pair that works on rlgl's global matrix,
 * viewport and depth test state. Begin pushes the projection matrix and End pops it, so the calls
 * must be paired. The model-view matrix is not saved, and End leaves it at identity.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Points Raylib's matrices and viewport at a host camera, and back to the plain 2D screen afterwards.</summary>
internal static class ViewSetup
{
    /// <summary>Begins 3D drawing from <paramref name="cam"/> into its viewport; returns the eye in Raylib's frame.</summary>
    public static Vector3 Begin(Camera cam, int screenWidth, int screenHeight)
    {
        var t = cam.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        // Runs before eye, target and up are derived, so that all three include the noise.
        CameraNoise.ApplyTo(cam, ref position, ref rotation);
        var eye = RaylibSpace.Point(position);
        var target = RaylibSpace.Point(position + Vector3.Transform(Vector3.UnitZ, rotation));
        var up = RaylibSpace.Direction(Vector3.Transform(Vector3.UnitY, rotation));

        // Shapes still batched would otherwise be drawn with the new viewport and matrices.
        Rlgl.DrawRenderBatchActive();
        // The host's viewport origin is bottom-left, as OpenGL's is.
        int x = (int)MathF.Round(cam.ViewportOrigin.X * screenWidth);
        int y = (int)MathF.Round(cam.ViewportOrigin.Y * screenHeight);
        // At least one pixel, so a zero-sized viewport cannot make the aspect division below fail.
        int w = Math.Max(1, (int)MathF.Round(cam.ViewportSize.X * screenWidth));
        int h = Math.Max(1, (int)MathF.Round(cam.ViewportSize.Y * screenHeight));
        Rlgl.Viewport(x, y, w, h);

        float aspect = (float)w / h;
        double near = Math.Max(cam.NearClipPlane, 1e-4f);
        // Keeps far beyond near, since both projections divide by their difference.
        double far = Math.Max(cam.FarClipPlane, near + 1e-3);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // OrthographicSize is half the view's height: 5 at aspect 2 spans 20 by 10 units.
        // FieldOfView is vertical, in degrees.
        var projection = cam.Orthographic
            ? Raymath.MatrixOrtho(-cam.OrthographicSize * aspect, cam.OrthographicSize * aspect, -cam.OrthographicSize, cam.OrthographicSize, near, far)
            : Raymath.MatrixPerspective(cam.FieldOfView * (Math.PI / 180.0), aspect, near, far);
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(eye, target, up));
        Rlgl.EnableDepthTest();
        return eye;
    }

    public static void End(int screenWidth, int screenHeight)
    {
        // Flushes while the camera's matrices and depth test still apply.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }
}
