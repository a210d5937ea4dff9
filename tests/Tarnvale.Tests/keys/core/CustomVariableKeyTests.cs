/*
 * Pins down how keys identify themselves: the id with its optional keyword prefix, the blackboard
 * category, and equality between key assets and pseudo-keys. Keyword entries become a prefix
 * through UpdateKeywordString, and the prefix joins the id only while prefixes are switched on.
 * Assets are told apart by identity and not by id, which matters wherever a key indexes a
 * dictionary. The last test follows a variable whose key asset is destroyed.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.keys;

public class CustomVariableKeyTests : HostTestBase
{
    private static GenericKey Generic(string id)
    {
        var key = Asset.Create<GenericKey>();
        key.ID = id;
        return key;
    }

    /// <summary>
    /// The underscore is added whenever prefixes are on, even for a null prefix, so "speed" becomes
    /// "_speed". With prefixes off, a stored prefix is ignored and the id stays bare.
    /// </summary>
    [Theory]
    [InlineData(true, null, "speed", "_speed")]
    [InlineData(true, "colour=red", "speed", "colour=red_speed")]
    [InlineData(false, "colour=red", "speed", "speed")]
    public void The_key_id_carries_the_prefix_only_when_prefixes_are_on(bool prefixes, string? prefix, string id, string expected)
    {
        var key = Key<floatCVK>(id);
        key._addPrefixKeywords = prefixes;
        key._prefixKeyword = prefix;
        Assert.Equal(expected, key.VariableID);
        Assert.Equal(expected, key.StringID);
        Assert.Equal(expected, key.ID);
    }

    [Fact]
    public void The_keyword_prefix_joins_entries_with_commas()
    {
        var key = Key<floatCVK>("speed");
        // The entries show three sources for the text after "=": a plain string, the ID of an
        // object value when _useKeyForValue is set, and nothing at all, which still writes
        // "empty=".
        key._keywordSetup =
        [
            new KeywordInfo { Key = Generic("colour"), StringValue = "red" },
            new KeywordInfo { Key = Generic("size"), ObjectValue = Generic("big"), _useKeyForValue = true },
            new KeywordInfo { Key = Generic("empty") },
        ];
        // The prefix is built from the setup by this call, so it follows each change to
        // _keywordSetup and comes before the prefix is read.
        key.UpdateKeywordString();
        key._addPrefixKeywords = true;
        Assert.Equal("colour=red,size=big,empty=", key.PrefixKeyword);
        Assert.Equal("colour=red,size=big,empty=_speed", key.VariableID);

        key._keywordSetup = [];
        key.UpdateKeywordString();
        Assert.Equal(string.Empty, key.PrefixKeyword);
    }

    [Fact]
    public void An_empty_category_becomes_the_value_type_name_at_load()
    {
        // The category is the runtime type name, hence "Single" and "Boolean" instead of the C#
        // keywords float and bool.
        Assert.Equal("Single", Key<floatCVK>("a").GlobalBlackboardID);
        Assert.Equal("Boolean", Key<boolCVK>("a").GlobalBlackboardID);
        Assert.Equal("Actor", Key<ActorCVK>("a").GlobalBlackboardID);
        Assert.Equal("Single", Key<floatCVK>("a")._blackboardCategory);
    }

    [Fact]
    public void The_importable_ids_follow_the_category_aids()
    {
        var key = Key<intCVK>("a");
        key._blackboardCategory = "Game";
        // Adding doesn't look for an existing entry, so two calls leave "Game" twice.
        // SetIDFromBBCategory replaces the whole list and leaves it once.
        key.AddIDFromBBCategory();
        key.AddIDFromBBCategory();
        Assert.Equal(["Game", "Game"], key.ImportableBlackboardIDs);
        key.SetIDFromBBCategory();
        Assert.Equal(["Game"], key.ImportableBlackboardIDs);
    }

    [Fact]
    public void Setting_the_id_during_play_changes_nothing()
    {
        var key = Key<intCVK>("a");
        key.SetIDEditor("b");
        Assert.Equal("a", key.ID);
    }

    [Fact]
    public void A_pseudo_key_equals_its_copies_only()
    {
        var pseudo = new VariablePseudo("speed", typeof(float));
        VariablePseudo copy = pseudo;
        Assert.Equal("speed", pseudo.VariableID);
        Assert.Equal("Pseudo-Single", pseudo.GlobalBlackboardID);
        Assert.False(pseudo.ShowInSceneGUI);
        Assert.Empty(pseudo.ImportableBlackboardIDs);
        Assert.Null(pseudo.CopyValue(new FloatVariable()));
        Assert.Equal(pseudo, copy);
        Assert.True(pseudo == copy);
        Assert.Equal(pseudo.GetHashCode(), copy.GetHashCode());
        // Assignment keeps equality but construction doesn't: a second pseudo-key with the same id
        // and type is a different key. The dictionary below depends on this, since the copy finds
        // the entry and the newly built one misses it.
        Assert.NotEqual(pseudo, new VariablePseudo("speed", typeof(float)));

        var table = new Dictionary<IVariableKeyProvider, int> { [pseudo] = 1 };
        Assert.True(table.ContainsKey(copy));
        Assert.False(table.ContainsKey(new VariablePseudo("speed", typeof(float))));
    }

    [Fact]
    public void Two_key_assets_with_one_id_are_different_keys()
    {
        var a = Key<floatCVK>("same");
        var b = Key<floatCVK>("same");
        var table = new Dictionary<IVariableKeyProvider, int> { [a] = 1 };
        Assert.False(table.ContainsKey(b));
        Assert.Equal(a.VariableID, b.VariableID);
    }

    [Fact]
    public void A_variable_keeps_the_key_asset_until_it_is_destroyed()
    {
        var key = Key<floatCVK>("speed");
        var variable = new FloatVariable();
        // Assigning a pseudo-key first shows that a real key asset with the same id takes its
        // place and isn't skipped as a duplicate.
        variable.AssignedKey = new VariablePseudo("speed", typeof(float));
        variable.AssignedKey = key;
        Assert.Same(key, variable.AssignedKey);
        // DestroyImmediate takes effect at once, so the next read of AssignedKey must already fall
        // back to a pseudo-key that still carries "speed".
        EngineObject.DestroyImmediate(key);
        Assert.Equal("speed", variable.AssignedKey.VariableID);
        Assert.IsType<VariablePseudo>(variable.AssignedKey);
    }
}
