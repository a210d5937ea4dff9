/*
 * Types a blackboard key to foot grounding, with a serializable field.
 */
using Engine.IK;
using Tarnvale.Core;

public class FootGroundingCVK : CustomVariableKey<FootGrounding>
{
    [Serializable]
    public class Field : CVKField<FootGroundingCVK, FootGrounding>;
}
