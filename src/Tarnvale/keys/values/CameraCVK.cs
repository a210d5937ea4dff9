/*
 * Gives Camera values their own key type; all behaviour is inherited.
 */
using Engine.Rendering;

namespace Tarnvale.Core;

public class CameraCVK : CustomVariableKey<Camera>;
