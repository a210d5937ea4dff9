/*
 * Typed key by which states find a path requester on the blackboard.
 */
using Engine.Navigation;
using Tarnvale.Core;

namespace Tarnvale.Pathfinding;

public class PathRequesterCVK : CustomVariableKey<PathRequester>
{
    [Serializable]
    public class Field : CVKField<PathRequesterCVK, PathRequester>;
}
