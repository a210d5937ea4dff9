using Engine;

namespace Tarnvale.Core;

/// <summary>Moves its object toward a target each frame by the fraction frame time x speed (at most all the way).</summary>
public class TransformFollower : Component
{
    public Transform? Target;

    public float Speed;

    protected override void Update()
    {
        if (!EngineObject.Exists(Target)) return;
        Transform.Position = Vectors.Lerp(Transform.Position, Target!.Position, Time.DeltaTime * Speed);
    }
}
