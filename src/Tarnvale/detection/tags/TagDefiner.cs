using Engine;

namespace Tarnvale.Core;

/// <summary>Contributes one tag to its scene object: to a tag container that merges definers, and to tag look-ups.</summary>
public class TagDefiner : Component, ITagDefiner
{
    [Serialized] internal string _tag = "";

    /// <summary>The definer's own tag; it hides the engine tag, which stays reachable through <see cref="SceneObject"/>.</summary>
    public new string Tag
    {
        get => _tag;
        set => _tag = value;
    }
}
