/*
 * Closes the generic engine event over UpdateTimer and adds no members.
 */
using Engine.Events;

namespace Tarnvale.Core;

[Serializable]
public class UpdateTimerEvent : EngineEvent<UpdateTimer>
{
}
