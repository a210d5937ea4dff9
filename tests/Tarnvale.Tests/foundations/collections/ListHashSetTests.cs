/*
 * Pins down a collection that is both an ordered list and a set, with optional events for add,
 * remove and change. Observed builds a set with the events switched on and writes each one to a
 * shared log, together with what the set held at that moment, so tests can check order as well as
 * content. The later tests look at how the list and its lookup agree when elements are put
 * straight into the backing list, and at a simpler list and set pair that must be prepared by
 * hand.
 */
using Tarnvale.Core;

namespace Tarnvale.Tests.foundations;

public class ListHashSetTests
{
    private readonly List<string> _events = [];

    private ListHashSet<string> Observed(params string[] items)
    {
        var set = new ListHashSet<string> { _enableAddEvent = true, _enableRemoveEvent = true, _enableChangedEvent = true };
        // The starting items go straight into the backing list before any handler is attached, so
        // they leave nothing in the log.
        set.List.AddRange(items);
        // Records whether the element was already in the set when the handler ran, which differs
        // between AddItem and the indexer.
        set.onAdd += a => _events.Add("add:" + a.Added + (a.Sender.Contains(a.Added) ? "(in)" : "(out)"));
        set.onRemove += r => _events.Add("remove:" + r.Removed + "/" + string.Join("", r.Sender.List));
        set.onChanged += c => _events.Add("changed:" + string.Join("", c.Sender.List));
        return set;
    }

    [Theory]
    [InlineData("AddItem")]
    [InlineData("SetAdd")]
    [InlineData("CollectionAdd")]
    [InlineData("Insert")]
    [InlineData("Indexer")]
    public void Adding_a_present_element_by_any_form_changes_nothing(string form)
    {
        ListHashSet<string> set = Observed("a", "b");
        switch (form)
        {
            case "AddItem": set.AddItem("a"); break;
            case "SetAdd": Assert.False(set.Add("a")); break;
            case "CollectionAdd": ((ICollection<string>)set).Add("a"); break;
            case "Insert": set.Insert(0, "b"); break;
            // Covers both refusals: writing an element over itself, and writing one that already
            // stands at another index, which would otherwise make a duplicate.
            case "Indexer": set[0] = "a"; set[0] = "b"; break;
        }
        Assert.Equal(["a", "b"], set.List);
        Assert.Empty(_events);
    }

    [Fact]
    public void Add_raises_changed_then_add_with_the_element_already_in()
    {
        ListHashSet<string> set = Observed("a");
        set.AddItem("b");
        Assert.Equal(["changed:ab", "add:b(in)"], _events);
    }

    /// <summary>
    /// The order differs from AddItem. With a, b and the write of c at index 0, the remove and add
    /// handlers still see ab, and only the changed handler sees cb.
    /// </summary>
    [Fact]
    public void Indexer_set_raises_remove_and_add_before_and_changed_after()
    {
        ListHashSet<string> set = Observed("a", "b");
        set[0] = "c";
        Assert.Equal(["remove:a/ab", "add:c(out)", "changed:cb"], _events);
        Assert.Contains("c", set);
        Assert.DoesNotContain("a", set);
    }

    /// <summary>
    /// Each remove handler sees the full ab, so none may count on earlier elements being gone.
    /// Clearing an empty set still raises changed once.
    /// </summary>
    [Fact]
    public void Clear_removes_each_element_while_all_are_present_then_changes_once()
    {
        ListHashSet<string> set = Observed("a", "b");
        set.Clear();
        Assert.Equal(["remove:a/ab", "remove:b/ab", "changed:"], _events);
        _events.Clear();
        set.Clear();
        Assert.Equal(["changed:"], _events);
    }

    /// <summary>
    /// The three enable flags are off unless they are set, so attached handlers are not called.
    /// </summary>
    [Fact]
    public void A_run_time_set_raises_no_event()
    {
        var set = new ListHashSet<int>();
        set.onAdd += _ => _events.Add("add");
        set.onChanged += _ => _events.Add("changed");
        set.Add(1);
        set.Remove(1);
        set.Clear();
        Assert.Empty(_events);
    }

    /// <summary>
    /// The backing list may hold repeats that the set does not count: x, y, x has a count of 2.
    /// Removing x takes the copy at index 0 and leaves y, x, yet the set no longer contains x.
    /// </summary>
    [Fact]
    public void A_repeated_authored_element_counts_once_and_Remove_takes_the_first_copy()
    {
        var set = new ListHashSet<string>();
        set.List.AddRange(["x", "y", "x"]);
        Assert.Equal(2, set.Count);
        Assert.Equal(2, set.Count());
        Assert.True(set.Remove("x"));
        Assert.Equal(["y", "x"], set.List);
        Assert.DoesNotContain("x", set);
        Assert.False(set.Remove("zz"));
    }

    /// <summary>
    /// Traced from 1, 2, 3: the intersection leaves 2, 3, the union gives 2, 3, 5, the exception
    /// leaves 2, 5, and the symmetric one drops 2 and adds 9, which gives 5, 9. Order is not
    /// checked.
    /// </summary>
    [Fact]
    public void Set_operations_rebuild_the_list()
    {
        var set = new ListHashSet<int>();
        set.List.AddRange([1, 2, 3]);
        set.IntersectWith([2, 3, 4]);
        set.UnionWith([5]);
        set.ExceptWith([3]);
        set.SymmetricExceptWith([2, 9]);
        Assert.Equal(new HashSet<int> { 5, 9 }, set.List.ToHashSet());
        // Each element must be found at the index where the list holds it, which fails if the
        // lookup is not brought up to date with the list.
        for (int i = 0; i < set.List.Count; i++) Assert.Equal(i, set.IndexOf(set[i]));
        Assert.True(set.ContainsNone(Array.Empty<int>()));
        Assert.True(set.ContainsAll(Array.Empty<int>()));
        Assert.True(set.ContainsAny([9]));
    }

    /// <summary>
    /// Two adds put t in the list twice and in the set once. One Remove takes one copy from the
    /// list but clears the set, so the two disagree until Prepare fills the set from the list
    /// again.
    /// </summary>
    [Fact]
    public void ListSet_keeps_repeats_in_the_list_but_not_in_the_set()
    {
        var set = new StringListSet();
        set.Add("t");
        set.Add("t");
        set.Remove("t");
        Assert.Equal(["t"], set.List);
        Assert.False(set.Contains("t"));
        set.Prepare();
        Assert.True(set.Contains("t"));
    }
}
