/*
 * Closes the generic engine event over int as a serialisable type.
 */
using Engine.Events;

namespace Tarnvale.Core;

[Serializable]
public class IntegerEvent : EngineEvent<int>
{
}
