using Engine.Rendering;

namespace Tarnvale.Core;

/// <summary>The beginning of an explosion of a plain mesh: particles emit from its mesh renderer.</summary>
public class NonCharacterExplosionBeginning : ExplosionBeginning
{
    protected override bool IsOfKind(Renderer? renderer) => renderer is MeshRenderer;
}
