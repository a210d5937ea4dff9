/*
 * Fixes the generic event signal's argument to SceneObjectToSceneObjectInteractionArgs, not a bare
 * SceneObject.
 */
namespace Tarnvale.Core;

public class SceneObjectToSceneObjectInteractionEventSignal : EventSignal<SceneObjectToSceneObjectInteractionArgs>
{
}
