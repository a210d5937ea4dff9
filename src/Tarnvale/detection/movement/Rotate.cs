using Engine;

namespace Tarnvale.Core;

/// <summary>Spins a transform each frame about this object's up, in degrees per second, in the transform's own frame.</summary>
public class Rotate : Component
{
    [Serialized] internal Transform? _rotatedTransform;
    [Serialized] internal float _rotateSpeed;

    protected override void Update()
    {
        if (!EngineObject.Exists(_rotatedTransform)) return;
        _rotatedTransform!.Rotate(Transform.Up * (_rotateSpeed * Time.DeltaTime));
    }
}
