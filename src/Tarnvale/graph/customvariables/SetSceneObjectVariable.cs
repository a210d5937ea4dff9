/*
 * Writes SceneObject variables by SceneObjectCVK, with all behaviour inherited from
 * SetCustomVariable.
 */
using Engine;
using Tarnvale.Core;

public class SetSceneObjectVariable : SetCustomVariable<SceneObjectCVK, SceneObject>;
