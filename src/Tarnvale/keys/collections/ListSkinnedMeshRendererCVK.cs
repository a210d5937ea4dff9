/*
 * Closes the list key over SkinnedMeshRenderer, a narrower element type than ListRendererCVK
 * takes.
 */
using Engine.Rendering;

namespace Tarnvale.Core;

public class ListSkinnedMeshRendererCVK : ListCustomVariableKey<SkinnedMeshRenderer>;
