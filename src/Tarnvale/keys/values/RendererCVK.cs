/*
 * Binds a variable key to Renderer, plus a serializable field pairing both.
 */
using Engine.Rendering;

namespace Tarnvale.Core;

public class RendererCVK : CustomVariableKey<Renderer>
{
    [Serializable]
    public class Field : CVKField<RendererCVK, Renderer>;
}
