using Engine.Rendering;

namespace Tarnvale.Core;

/// <summary>Installs one Renderer value per record.</summary>
public class RendererVBOList : Tarnvale.VariableBlackboard.VarListVBO<RendererCVK, Renderer>;
