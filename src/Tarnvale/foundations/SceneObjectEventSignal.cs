/*
 * Fixes the generic event signal's argument to an engine SceneObject.
 */
using Engine;

namespace Tarnvale.Core;

public class SceneObjectEventSignal : EventSignal<SceneObject>
{
}
