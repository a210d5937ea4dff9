/*
 * Gives SceneObject values their own key type; all behaviour is inherited.
 */
using Engine;

namespace Tarnvale.Core;

public class SceneObjectCVK : CustomVariableKey<SceneObject>;
