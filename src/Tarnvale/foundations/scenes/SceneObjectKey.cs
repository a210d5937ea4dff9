using Engine;

namespace Tarnvale.Core;

/// <summary>Names a slot of scene objects; keys are compared by the asset itself.</summary>
public class SceneObjectKey : Asset
{
}
