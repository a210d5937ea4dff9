/*
 * Defines a variable key for an AimIK, with a serialisable field type pairing the two.
 */
using Engine.IK;
using Tarnvale.Core;

public class AimSolverCVK : CustomVariableKey<AimIK>
{
    [Serializable]
    public class Field : CVKField<AimSolverCVK, AimIK>;
}
