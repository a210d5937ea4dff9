/*
 * Turns a list of world points into a strip of quads whose width lies across both the segment and
 * the direction to the eye. Both Draw overloads copy their points into the shared buffer and hand
 * Strip a count; entries past that count may be left from an earlier call. Points and eye stay in
 * host space until Vertex converts them. DrawCalls grows by one per strip until ResetCounters
 * runs.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EngineColor = Engine.Color;

namespace Desktop.Rendering;

/// <summary>Line and trail renderers as camera-facing ribbons of quads, unlit, in Raylib's immediate mode.</summary>
internal sealed class RibbonDrawer
{
    private Vector3[] _points = new Vector3[64];

    public int DrawCalls { get; private set; }

    public void ResetCounters() => DrawCalls = 0;

    public void Draw(LineRenderer line, Vector3 eyeHost)
    {
        int n = line.PositionCount;
        if (n < 2) return;
        // A loop repeats its first point at the end: 4 points become 5 entries, whose fourth
        // segment closes the shape.
        int count = line.Loop ? n + 1 : n;
        Ensure(count);
        for (int i = 0; i < n; i++) _points[i] = line.GetWorldPosition(i);
        if (line.Loop) _points[n] = _points[0];
        var tint = line.ResolveColor();
        Strip(count, eyeHost, line.StartWidth, line.EndWidth, line.StartColor * tint, line.EndColor * tint);
    }

    public void Draw(TrailRenderer trail, Vector3 eyeHost)
    {
        int n = trail.PositionCount;
        if (n < 1) return;
        Ensure(n + 1);
        // Oldest point first; the object itself closes the ribbon at the head.
        for (int i = 0; i < n; i++) _points[i] = trail.GetPosition(i);
        _points[n] = trail.Transform.Position;
        var tint = trail.ResolveColor();
        // Start and end are swapped because the buffer runs from the oldest point to the head.
        Strip(n + 1, eyeHost, trail.EndWidth, trail.StartWidth, trail.EndColor * tint, trail.StartColor * tint);
    }

    private void Strip(int count, Vector3 eye, float w0, float w1, EngineColor c0, EngineColor c1)
    {
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i + 1 < count; i++)
        {
            var a = _points[i];
            var b = _points[i + 1];
            var seg = b - a;
            if (seg.LengthSquared() < 1e-10f) continue;
            // The taper goes by index, not length: with 5 points, segment 1 runs from 0.25 to 0.5,
            // and skipped segments still count.
            float ta = (float)i / (count - 1), tb = (float)(i + 1) / (count - 1);
            var side = Side(seg, (a + b) * 0.5f, eye);
            var sa = side * (0.5f * (w0 + (w1 - w0) * ta));
            var sb = side * (0.5f * (w0 + (w1 - w0) * tb));
            var ca = RlColors.From(EngineColor.Lerp(c0, c1, ta));
            var cb = RlColors.From(EngineColor.Lerp(c0, c1, tb));
            Vertex(a - sa, ca);
            Vertex(a + sa, ca);
            Vertex(b + sb, cb);
            Vertex(b - sb, cb);
        }
        Rlgl.End();
        DrawCalls++;
    }

    private static Vector3 Side(Vector3 seg, Vector3 mid, Vector3 eye)
    {
        var side = Vector3.Cross(seg, eye - mid);
        float len = side.Length();
        // A segment pointing straight at the eye has a zero cross product; the fixed axis avoids
        // dividing by it.
        return len > 1e-8f ? side / len : Vector3.UnitX;
    }

    private static void Vertex(Vector3 hostPoint, Raylib_cs.Color c)
    {
        var p = RaylibSpace.Point(hostPoint);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void Ensure(int n)
    {
        if (_points.Length < n) Array.Resize(ref _points, Math.Max(n, _points.Length * 2));
    }
}
