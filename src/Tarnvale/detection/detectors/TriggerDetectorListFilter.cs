using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>A scene's own acceptance rule for the colliders a trigger detector list takes in.</summary>
public abstract class TriggerDetectorListFilter : Component
{
    public abstract bool Evaluate(Collider collider, Transform root);
}
