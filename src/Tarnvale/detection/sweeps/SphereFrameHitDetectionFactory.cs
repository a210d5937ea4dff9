/*
 * Supplies the base factory with a sphere template and a separate detection copied from it, so a
 * sweep never runs on the template itself.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>Makes sphere sweeps from an authored template.</summary>
public class SphereFrameHitDetectionFactory : FrameDetectionFactory
{
    [Serialized] internal SphereFrameHitDetection _frameHitDetection = new();

    protected override void CreateSpecificDetection(out BaseFrameHitDetection template, out BaseFrameHitDetection instance)
    {
        // Replaces a missing template with a default sphere, and keeps it for later calls.
        SphereFrameHitDetection shape = _frameHitDetection ??= new SphereFrameHitDetection();
        template = shape;
        instance = shape.CopyShape();
    }
}
