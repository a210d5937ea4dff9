using Engine;
using Tarnvale.Core;
using Tarnvale.Inventory;

namespace Tarnvale.Tests.TestSupport;

/// <summary>Item key providers built from keyword pairs, as authored ones are.</summary>
internal static class Items
{
    /// <summary>A provider of "key=value" pairs; a value starting with "@" names a keyword asset of that id.</summary>
    public static ItemKeyProvider Provider(params (string Key, string Value)[] keywords)
    {
        ItemKeyProvider provider = Asset.Create<ItemKeyProvider>();
        foreach ((string key, string value) in keywords)
        {
            bool byKey = value.StartsWith('@');
            provider._keywords.Add(new KeywordInfo
            {
                Key = Keyword(key),
                _useKeyForValue = byKey,
                StringValue = byKey ? null : value,
                ObjectValue = byKey && value.Length > 1 ? Keyword(value[1..]) : null,
            });
        }
        provider.Name = string.Join(",", keywords.Select(k => k.Value));
        return provider;
    }

    /// <summary>An item of the store: a provider of type "item" and the given id.</summary>
    public static ItemKeyProvider Item(string id) => Provider(("type", "item"), ("id", id));

    public static GenericKey Keyword(string id)
    {
        GenericKey key = Asset.Create<GenericKey>();
        key.ID = id;
        key.Name = id;
        return key;
    }

    public static CD_ItemCountConfig Config(params (ItemKeyProvider Provider, int Count)[] counts)
    {
        CD_ItemCountConfig config = Asset.Create<CD_ItemCountConfig>();
        config.Name = "config";
        foreach ((ItemKeyProvider provider, int count) in counts) config._dictionary.Add(provider, count);
        return config;
    }
}
