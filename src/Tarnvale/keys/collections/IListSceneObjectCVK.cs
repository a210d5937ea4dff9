/*
 * Closes the interface-list key over SceneObject, which makes its base create a
 * SceneObjectListVariable.
 */
using Engine;

namespace Tarnvale.Core;

public class IListSceneObjectCVK : IListCustomVariableKey<SceneObject>;
