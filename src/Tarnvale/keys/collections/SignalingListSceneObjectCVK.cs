/*
 * Closes the signaling-list key over SceneObject, which selects SceneObjectSignalingListVariable
 * in CreatePreconfiguredType.
 */
using Engine;

namespace Tarnvale.Core;

public class SignalingListSceneObjectCVK : SignalingListCustomVariableKey<SceneObject, SceneObject>;
