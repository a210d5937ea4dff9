using Engine;

namespace Game;

/// <summary>A set of (tag, materials) pairs; tags are meant to be unique within one configuration.</summary>
public sealed class TagMaterialConfiguration : Asset
{
    public List<TagMaterialPair> TagMaterialPairs = new();

    /// <summary>A new dictionary from tag to pair, in list order. A tag that comes again keeps its first pair, with an error.</summary>
    public Dictionary<string, TagMaterialPair> RequestDictionary()
    {
        var dictionary = new Dictionary<string, TagMaterialPair>(TagMaterialPairs.Count, StringComparer.Ordinal);
        for (int i = 0; i < TagMaterialPairs.Count; i++)
        {
            TagMaterialPair? pair = TagMaterialPairs[i];
            if (pair is null) continue;
            string tag = pair.Tag ?? "";
            if (!dictionary.TryAdd(tag, pair))
                Log.Error($"Tag material configuration '{Name}' holds the tag '{tag}' twice; the first pair is kept", this);
        }
        return dictionary;
    }
}
