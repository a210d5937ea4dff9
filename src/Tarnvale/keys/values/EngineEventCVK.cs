/*
 * Ties a variable key to EngineEvent values and nests its serializable field.
 */
using Engine.Events;

namespace Tarnvale.Core;

public class EngineEventCVK : CustomVariableKey<EngineEvent>
{
    [Serializable]
    public class Field : CVKField<EngineEventCVK, EngineEvent>;
}
