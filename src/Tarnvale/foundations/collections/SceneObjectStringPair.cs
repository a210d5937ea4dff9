using Engine;

namespace Tarnvale.Core;

/// <summary>A string paired with a list of scene objects.</summary>
[Serializable]
public class SceneObjectStringPair : Pair<string, List<SceneObject>>
{
}
