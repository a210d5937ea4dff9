/*
 * Fixes which operations on the signaling list, the signaling dictionary and the callbacked list
 * raise events, in what order, and which stay silent. Handlers write short texts to one log, and
 * each test compares the whole log, so a missing, extra or misplaced event fails it. The list is
 * tested in a unique and a non-unique mode, which differ in how they treat repeats and absent
 * elements.
 */
using Tarnvale.Core;

namespace Tarnvale.Tests.foundations;

public class SignalingCollectionTests
{
    private readonly List<string> _events = [];

    private SignalingList<string, string> Observed(bool unique)
    {
        var list = new SignalingList<string, string>(unique);
        list.onAdd += (_, e) => _events.Add("add:" + e);
        list.onRemove += (_, e) => _events.Add("remove:" + e);
        list.onChange += l => _events.Add("change:" + string.Join("", l));
        list.onSetIndex += (_, i, o, n) => _events.Add($"set:{i}:{o}>{n}");
        return list;
    }

    /// <summary>
    /// The second add of a, the removal of zz and the write of a at index 1 are all refused in
    /// silence, since a already stands at index 0. Only the two real adds reach the log, each
    /// followed by its change.
    /// </summary>
    [Fact]
    public void A_unique_list_holds_an_element_once_and_ignores_absent_removals()
    {
        SignalingList<string, string> list = Observed(unique: true);
        list.Add("a");
        list.Add("a");
        Assert.False(list.Remove("zz"));
        list.Add("b");
        list[1] = "a";
        Assert.Equal(["add:a", "change:a", "add:b", "change:ab"], _events);
    }

    [Fact]
    public void A_list_that_is_not_unique_keeps_both_copies_and_answers_from_the_list()
    {
        SignalingList<string, string> list = Observed(unique: false);
        list.Add("a");
        list.Add("a");
        Assert.True(list.Remove("a"));
        // One copy is left after the removal, so the answer must come from the list; a set would
        // have lost a with the first removal.
        Assert.Contains("a", list);
        Assert.Equal(["add:a", "change:a", "add:a", "change:aa", "remove:a", "change:a"], _events);
    }

    /// <summary>
    /// Unlike the unique list, this one raises remove and change even though nothing was taken out.
    /// A handler must not take the event as proof that the element was there; only the returned
    /// false says so.
    /// </summary>
    [Fact]
    public void A_list_that_is_not_unique_announces_the_removal_of_an_absent_element()
    {
        SignalingList<string, string> list = Observed(unique: false);
        Assert.False(list.Remove("ghost"));
        Assert.Equal(["remove:ghost", "change:"], _events);
    }

    /// <summary>
    /// Replacing a with c raises set index with the index, the old and the new element, then
    /// change, but no add or remove. Clear does not name the elements it drops, so a listener that
    /// tracks them must also handle change.
    /// </summary>
    [Fact]
    public void Clear_raises_change_only_and_the_indexer_raises_set_index()
    {
        SignalingList<string, string> list = Observed(unique: true);
        list.Add("a");
        list.Add("b");
        _events.Clear();
        list[0] = "c";
        list.Clear();
        Assert.Equal(["set:0:a>c", "change:cb", "change:"], _events);
    }

    /// <summary>
    /// Authored elements wait in the concrete list until this call. With early already added, x, y,
    /// x is appended as x, y because the list is unique, and the second call adds nothing.
    /// </summary>
    [Fact]
    public void InitializeIfNot_appends_the_authored_elements_once_after_existing_ones()
    {
        var list = new SignalingList<object, string>(unique: true);
        list._concreteList.AddRange(["x", "y", "x"]);
        list.Add("early");
        list.InitializeIfNot();
        list.InitializeIfNot();
        Assert.Equal(["early", "x", "y"], list);
    }

    /// <summary>
    /// Events must not announce a change that then fails: the bounds check comes first, as the
    /// empty log shows.
    /// </summary>
    [Fact]
    public void An_out_of_range_index_fails_before_any_event()
    {
        SignalingList<string, string> list = Observed(unique: false);
        Assert.Throws<ArgumentOutOfRangeException>(() => list.Insert(3, "a"));
        Assert.Throws<ArgumentOutOfRangeException>(() => list.RemoveAt(0));
        Assert.Empty(_events);
    }

    /// <summary>
    /// Writing a new key raises add and change, while the second write to that key is silent. An
    /// authored entry is not visible before the first write; afterwards it can be found and removed
    /// like any other, with no add event of its own. Clear is silent as well.
    /// </summary>
    [Fact]
    public void The_dictionary_announces_new_keys_only_and_pair_operations_are_silent()
    {
        var dict = new SignalingDictionary<string, object, string, int>();
        dict._setups.Add(new() { Key = "authored", Value = 1 });
        dict.onAdd += (_, k, v) => _events.Add($"add:{k}={v}");
        dict.onRemove += (_, k, v) => _events.Add($"remove:{k}={v}");
        dict.onChange += _ => _events.Add("change");

        Assert.False(dict.ContainsKey("authored"));
        dict["new"] = 2;
        dict["new"] = 3;
        Assert.True(dict.ContainsKey("authored"));
        Assert.True(dict.Remove("authored"));
        Assert.False(dict.Remove("authored"));
        dict.Add(new KeyValuePair<string, object>("pair", 4));
        // The pair was stored with 4 and is looked up with 99, so a match shows that only the key
        // is compared.
        bool pairKeyPresent = dict.Contains(new KeyValuePair<string, object>("pair", 99));
        Assert.True(pairKeyPresent);
        dict.Clear();

        Assert.Equal(["add:new=2", "change", "remove:authored=1", "change"], _events);
        // Comes after the check of the log, because the first Add here would write to it. Add
        // refuses a key that is present, whereas the indexer overwrites it.
        Assert.Throws<ArgumentException>(() => { dict.Add("k", 1); dict.Add("k", 2); });
    }

    /// <summary>
    /// The list goes from 1 to 2, 1 and then to 5, 1. The failed removal of 7 and the indexer write
    /// leave no event, so the removal at index 0 reports 5, an element that was never announced as
    /// added.
    /// </summary>
    [Fact]
    public void The_callbacked_list_raises_removed_only_for_a_real_removal()
    {
        var list = new CallbackedList<int>();
        list.onGroupElementAdded += i => _events.Add("added" + i);
        list.onGroupElementRemoved += i => _events.Add("removed" + i);
        list.onGroupCleared += () => _events.Add("cleared");
        list.Add(1);
        list.Insert(0, 2);
        Assert.False(list.Remove(7));
        list[0] = 5;
        list.RemoveAt(0);
        list.Clear();
        Assert.Equal(["added1", "added2", "removed5", "cleared"], _events);
    }
}
