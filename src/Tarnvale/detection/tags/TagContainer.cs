using Engine;

namespace Tarnvale.Core;

/// <summary>
/// A set of framework tags, built from the authored list on first read (and from the object's tag definers when
/// asked). Callers may add to or remove from the returned set directly.
/// </summary>
public class TagContainer : Component, ITagContainer
{
    [Serialized] internal bool _alsoUseTagDefiners;
    private readonly HashSet<string> _tagSet = new(StringComparer.Ordinal);
    [Serialized] internal List<string> _tagList = new();
    private bool _createdSet;
    private bool _retrievedTagDefiners;

    public HashSet<string> Tags =>
        TagSets.Read(SceneObject, _tagList, _tagSet, ref _createdSet, _alsoUseTagDefiners, ref _retrievedTagDefiners);
}
