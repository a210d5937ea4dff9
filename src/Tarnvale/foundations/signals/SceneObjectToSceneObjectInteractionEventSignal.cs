/*
 * Closes the generic signal over the source and target pair, giving it a named serializable type.
 */
namespace Tarnvale.Core;

[Serializable]
public class SceneObjectToSceneObjectInteractionEventSignal : EventSignal<SceneObjectToSceneObjectInteractionArgs>
{
}
