/*
 * Closes the generic variable key over LineRenderer, adding no members itself.
 */
using Engine.Rendering;

namespace Tarnvale.Core;

public class LineRendererCVK : CustomVariableKey<LineRenderer>;
