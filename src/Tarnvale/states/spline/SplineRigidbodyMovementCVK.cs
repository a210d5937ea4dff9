/*
 * Types a blackboard key to SplineRigidbodyMovement and nests a serializable field for it.
 */
using Tarnvale.Core;

public class SplineRigidbodyMovementCVK : CustomVariableKey<SplineRigidbodyMovement>
{
    [Serializable]
    public class Field : CVKField<SplineRigidbodyMovementCVK, SplineRigidbodyMovement>;
}
