/*
 * Supplies the base factory with a cone template and a separate detection copied from it, so a
 * sweep never runs on the template itself.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>Makes cone sweeps from an authored template.</summary>
public class ConeFrameHitDetectionFactory : FrameDetectionFactory
{
    [Serialized] internal ConeFrameHitDetection _frameHitDetection = new();

    protected override void CreateSpecificDetection(out BaseFrameHitDetection template, out BaseFrameHitDetection instance)
    {
        // Replaces a missing template with a default cone, and keeps it for later calls.
        ConeFrameHitDetection shape = _frameHitDetection ??= new ConeFrameHitDetection();
        template = shape;
        instance = shape.CopyShape();
    }
}
