/*
 * Serialisable event type whose argument is the window that raised it.
 */
using Engine.Events;

namespace Tarnvale.Core;

[Serializable]
public class AnimationEventWindowEvent : EngineEvent<AnimationEventWindow>
{
}
