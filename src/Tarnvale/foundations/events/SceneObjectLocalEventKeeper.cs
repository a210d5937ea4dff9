/*
 * Closes the typed keeper over SceneObject, giving a concrete component.
 */
using Engine;

namespace Tarnvale.Core;

public class SceneObjectLocalEventKeeper : LocalEventKeeper<SceneObject, SceneObjectEventSignal, SceneObjectEventSignalContainer>
{
}
