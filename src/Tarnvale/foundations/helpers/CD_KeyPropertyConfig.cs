using Engine;

namespace Tarnvale.Core;

/// <summary>Maps key providers to properties and hands out a table from each provider's key to its property.</summary>
public class CD_KeyPropertyConfig<TAbstractKey, TKeyProvider, TProperty> : Asset
    where TAbstractKey : notnull
    where TKeyProvider : IKeyProvider<TAbstractKey>
{
    [Serialized] internal Dictionary<TKeyProvider, TProperty> _config = [];

    /// <summary>A new table in the providers' order; a key given by two providers is reported and keeps the first.</summary>
    public Dictionary<TAbstractKey, TProperty> GetPropertyDictionary()
    {
        var dictionary = new Dictionary<TAbstractKey, TProperty>(_config.Count);
        foreach (KeyValuePair<TKeyProvider, TProperty> pair in _config)
        {
            TAbstractKey key = pair.Key.Key;
            if (!dictionary.TryAdd(key, pair.Value))
            {
                Log.Error("Two providers give the key " + key + " in " + Name, this);
            }
        }

        return dictionary;
    }
}
