/*
 * Covers how items are named and looked up. An ItemKeyProvider joins its keywords into a key text,
 * an InventoryRepresentationKeeper maps such texts to blackboards through its lists, and two
 * overriders place a list and a keeper on a blackboard. ItemKey is a separate value type with its
 * own rules for equality and display. The keeper tests use distinct provider objects with the same
 * text, because lookup goes by text and not by provider.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Inventory;
using Tarnvale.Tests.TestSupport;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Tests.ui.items;

/// <summary>Item key texts from keywords, the representation keeper, the item key record and their overriders.</summary>
public sealed class ItemKeyTests : HostTestBase
{
    /// <summary>
    /// Pairs are joined with "=" and separated by commas in the order given, without sorting. A
    /// value given with a leading "@" shows up without it, and a lone "@" leaves an empty value but
    /// keeps its keyword, as in "type=,id=gem".
    /// </summary>
    public static TheoryData<string[], string> KeyTexts => new()
    {
        { [], "" },
        { ["id", "coin"], "id=coin" },
        { ["type", "item", "id", "hat"], "type=item,id=hat" },
        { ["type", "@currency", "id", "coin"], "type=currency,id=coin" },
        { ["type", "@", "id", "gem"], "type=,id=gem" },
    };

    [Theory]
    [MemberData(nameof(KeyTexts))]
    public void A_key_text_joins_its_keywords_in_order(string[] pairs, string text)
    {
        // The flat array holds key and value in turn, so four texts make two keywords, taken from
        // indexes 0 and 1, then 2 and 3. An odd trailing text would be dropped by the integer
        // division.
        var keywords = new (string, string)[pairs.Length / 2];
        for (int i = 0; i < keywords.Length; i++) keywords[i] = (pairs[2 * i], pairs[2 * i + 1]);

        Assert.Equal(text, Items.Provider(keywords).Key);
    }

    [Fact]
    public void A_built_key_stays_while_an_empty_one_is_built_again()
    {
        ItemKeyProvider empty = Items.Provider();
        ItemKeyProvider built = Items.Provider(("id", "coin"));
        // Reading Key here matters: it makes the provider with a keyword keep "id=coin", while the
        // empty result is not kept and gets built again at the next read.
        Assert.Equal(("", "id=coin"), (empty.Key, built.Key));
        // SetKeywords refuses to work while the game is playing, so play mode is switched off
        // before the replacement.
        Application.IsPlaying = false;

        empty.SetKeywords([new KeywordInfo { Key = Items.Keyword("id"), StringValue = "gem" }]);
        built.SetKeywords([new KeywordInfo { Key = Items.Keyword("id"), StringValue = "gem" }]);

        Assert.Equal(("id=gem", "id=coin"), (empty.Key, built.Key));
    }

    /// <summary>
    /// The refusal logs an error and leaves the old keywords in place, so the key is still built
    /// from none.
    /// </summary>
    [Fact]
    public void Keywords_cannot_be_replaced_while_the_game_runs()
    {
        ItemKeyProvider provider = Items.Provider();
        provider.SetKeywords([new KeywordInfo { Key = Items.Keyword("id"), StringValue = "gem" }]);

        Assert.Equal("", provider.Key);
        Assert.Equal("Never do that!", Logs.Lines.Single(l => l.Level == LogLevel.Error).Message);
    }

    /// <summary>
    /// Both hat providers build "type=item,id=hat", so the second list's board is passed over and
    /// one line reports the repeat. The keys keep list order, and an unknown key gives null instead
    /// of throwing.
    /// </summary>
    [Fact]
    public void The_keeper_maps_each_key_to_the_blackboard_of_the_first_list_that_names_it()
    {
        ItemKeyProvider hat = Items.Item("hat");
        ItemKeyProvider hatAgain = Items.Item("hat");
        ItemKeyProvider cap = Items.Item("cap");
        ScriptableVariableBlackboard hatBoard = Asset.Create<ScriptableVariableBlackboard>();
        ScriptableVariableBlackboard otherBoard = Asset.Create<ScriptableVariableBlackboard>();
        ScriptableVariableBlackboard capBoard = Asset.Create<ScriptableVariableBlackboard>();
        var keeper = new InventoryRepresentationKeeper();
        keeper._itemRepresentationLists.Add(List((hat, hatBoard), (cap, capBoard)));
        keeper._itemRepresentationLists.Add(List((hatAgain, otherBoard)));

        // The lists must be in place before this call, which fills the dictionary from them.
        keeper.Initialize();

        Assert.Equal(new[] { "type=item,id=hat", "type=item,id=cap" }, keeper.Dictionary.Keys);
        Assert.Same(hatBoard, keeper["type=item,id=hat"]);
        Assert.Null(keeper["type=item,id=none"]);
        Assert.Equal(1, Logs.Lines.Count(l => l.Message.StartsWith("Key = type=item,id=hat was re-added again", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The test does not call Initialize on the keeper itself; applying its overrider has to fill
    /// the dictionary, or the lookup by key at the end would find nothing.
    /// </summary>
    [Fact]
    public void The_overriders_install_the_list_and_the_filled_keeper()
    {
        ItemKeyProvider hat = Items.Item("hat");
        ScriptableVariableBlackboard hatBoard = Asset.Create<ScriptableVariableBlackboard>();
        ItemRepresentationList list = List((hat, hatBoard));
        var so = new SceneObject("page");
        ItemRepresentationListVBO listOverrider = so.AddComponent<ItemRepresentationListVBO>();
        listOverrider._key = Key<ItemRepresentationListCVK>("List");
        listOverrider._list = list;
        InventoryRepresentationKeeperVBO keeperOverrider = so.AddComponent<InventoryRepresentationKeeperVBO>();
        keeperOverrider._representationKeeperCVK = Key<InventoryRepresentationKeeperCVK>("Keeper");
        keeperOverrider._representationKeeper._itemRepresentationLists.Add(list);
        CodeBlackboard board = CodeBlackboard.Make("player");

        listOverrider.ApplyOverrides(board);
        keeperOverrider.ApplyOverrides(board);

        Assert.Same(list, board.Get(listOverrider._key)!.Value);
        Assert.Same(hatBoard, board.Get(keeperOverrider._representationKeeperCVK)!.Value["type=item,id=hat"]);
    }

    /// <summary>
    /// The last constructor argument differs in each row, so the first row shows that it plays no
    /// part in equality. Equals needs both save id and code name to match. The operator has a
    /// column of its own because two empty save ids with different names give false from Equals but
    /// true from ==.
    /// </summary>
    [Theory]
    [InlineData("s1", "hat", "s1", "hat", true, true)]
    [InlineData("s1", "hat", "s1", "cap", false, false)]
    [InlineData("s1", "hat", "s2", "hat", false, false)]
    [InlineData("", "hat", "", "cap", false, true)]
    [InlineData("", "hat", "s1", "hat", false, false)]
    [InlineData("s1", "hat", "", "hat", false, false)]
    public void Item_keys_are_equal_by_save_id_and_code_name(string leftId, string leftName, string rightId, string rightName,
        bool equals, bool equalityOperator)
    {
        var left = new ItemKey(leftId, leftName, "a");
        var right = new ItemKey(rightId, rightName, "b");

        Assert.Equal(equals, left.Equals(right));
        Assert.Equal(equals, left.Equals((object)right));
        Assert.Equal(equalityOperator, left == right);
        Assert.Equal(!equalityOperator, left != right);
        // Equal keys must share a hash code to work in a dictionary; unequal ones may collide, so
        // nothing is asserted for them.
        if (equals) Assert.Equal(left.GetHashCode(), right.GetHashCode());
    }

    /// <summary>
    /// A default ItemKey has had no constructor run, and its unset parts must print as nothing
    /// instead of throwing. ShowTotal logs the same text as ToString.
    /// </summary>
    [Fact]
    public void An_item_key_shows_its_parts()
    {
        var key = new ItemKey("s1", "hat", "type=item");
        key.ShowTotal();

        Assert.Equal("[s1-hat{type=item}]", key.ToString());
        Assert.Equal("[-{}]", default(ItemKey).ToString());
        Assert.Equal(1, CountInfo("[s1-hat{type=item}]"));
    }

    /// <summary>
    /// Pairs are added in argument order, on which the keeper's key order depends.
    /// </summary>
    private static ItemRepresentationList List(params (ItemKeyProvider Provider, ScriptableVariableBlackboard Board)[] pairs)
    {
        ItemRepresentationList list = Asset.Create<ItemRepresentationList>();
        list.Name = "list";
        foreach ((ItemKeyProvider provider, ScriptableVariableBlackboard board) in pairs)
        {
            list.Pairs.Add(new ItemKPToSVBPair { KeyProvider = provider, SVB = board });
        }
        return list;
    }
}
