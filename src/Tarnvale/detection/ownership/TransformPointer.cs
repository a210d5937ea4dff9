using Engine;

namespace Tarnvale.Core;

/// <summary>Stands for another transform; detectors track the end of a chain of transform pointers.</summary>
public class TransformPointer : Component, IReferencePointer<Transform>
{
    [Serialized] internal Transform? _pointedTransform;

    public Transform? Pointed => _pointedTransform;

    public Transform? PointedTransform => _pointedTransform;

    public Transform? GetFinal() => TvPointerUtil.GetFinalPointed(this);
}
