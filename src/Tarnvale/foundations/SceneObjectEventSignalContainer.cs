/*
 * Owns a SceneObjectEventSignal, so the events it carries pass a SceneObject.
 */
using Engine;

namespace Tarnvale.Core;

public class SceneObjectEventSignalContainer : EventSignalContainer<SceneObject, SceneObjectEventSignal>
{
}
