/*
 * A variable key for Actor values, with a serializable nested field type.
 */
namespace Tarnvale.Core;

public class ActorCVK : CustomVariableKey<Actor>
{
    [Serializable]
    public class Field : CVKField<ActorCVK, Actor>;
}
