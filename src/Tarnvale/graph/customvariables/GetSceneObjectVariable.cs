/*
 * Reads SceneObject variables by SceneObjectCVK, using the ports GetCustomVariable registers.
 */
using Engine;
using Tarnvale.Core;

public class GetSceneObjectVariable : GetCustomVariable<SceneObjectCVK, SceneObject>;
