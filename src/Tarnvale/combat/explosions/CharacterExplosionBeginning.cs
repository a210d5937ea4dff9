using Engine.Rendering;

namespace Tarnvale.Core;

/// <summary>The beginning of an explosion of a skinned character: particles emit from its skinned mesh.</summary>
public class CharacterExplosionBeginning : ExplosionBeginning
{
    protected override bool IsOfKind(Renderer? renderer) => renderer is SkinnedMeshRenderer;
}
