/*
 * Ties the two-object payload to its signal, whose class name has "Interaction" where this one
 * does not.
 */
namespace Tarnvale.Core;

[CreatableAsset("Events/Signal/SceneObject To SceneObject EventSignal", "ES_GoToGo_")]
public class SceneObjectToSceneObjectEventSignalContainer : EventSignalContainer<SceneObjectToSceneObjectInteractionArgs, SceneObjectToSceneObjectInteractionEventSignal>
{
}
