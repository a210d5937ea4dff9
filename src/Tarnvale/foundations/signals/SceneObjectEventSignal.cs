/*
 * Closes the generic signal over SceneObject, so the bare reference is the payload.
 */
using Engine;

namespace Tarnvale.Core;

[Serializable]
public class SceneObjectEventSignal : EventSignal<SceneObject>
{
}
