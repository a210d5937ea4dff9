/*
 * Supplies the serialized box as settings template together with a fresh sweep that takes over its
 * half extents but keeps its own samples and hits.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>Makes box sweeps from an authored template.</summary>
public class BoxFrameHitDetectionFactory : FrameDetectionFactory
{
    [Serialized] internal BoxFrameHitDetection _frameHitDetection = new();

    protected override void CreateSpecificDetection(out BaseFrameHitDetection template, out BaseFrameHitDetection instance)
    {
        BoxFrameHitDetection shape = _frameHitDetection ??= new BoxFrameHitDetection();
        template = shape;
        instance = shape.CopyShape();
    }
}
