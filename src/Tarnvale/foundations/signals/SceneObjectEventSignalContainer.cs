/*
 * Ties the SceneObject payload to SceneObjectEventSignal in one creatable container asset type.
 */
using Engine;

namespace Tarnvale.Core;

[CreatableAsset("Events/Signals/SceneObject Event Signal", "ES_SceneObject_")]
public class SceneObjectEventSignalContainer : EventSignalContainer<SceneObject, SceneObjectEventSignal>
{
}
