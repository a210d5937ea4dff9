/*
 * Types a blackboard key to SplineFollower and nests a serializable field for it.
 */
using Engine.Splines;
using Tarnvale.Core;

public class SplineFollowerCVK : CustomVariableKey<SplineFollower>
{
    [Serializable]
    public class Field : CVKField<SplineFollowerCVK, SplineFollower>;
}
