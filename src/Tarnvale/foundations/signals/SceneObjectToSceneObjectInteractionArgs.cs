/*
 * Carries both ends of an interaction as one payload; a default value has both null.
 */
using Engine;

namespace Tarnvale.Core;

[Serializable]
public struct SceneObjectToSceneObjectInteractionArgs
{
    public SceneObject? Source;

    public SceneObject? Target;
}
