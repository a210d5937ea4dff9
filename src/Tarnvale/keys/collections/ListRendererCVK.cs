/*
 * Closes the list key over Renderer, so elements of derived renderer types fit too.
 */
using Engine.Rendering;

namespace Tarnvale.Core;

public class ListRendererCVK : ListCustomVariableKey<Renderer>;
