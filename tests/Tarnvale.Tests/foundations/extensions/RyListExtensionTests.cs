/*
 * Pins down the edge results of the collection helpers: what comes back when nothing matches, when
 * an array needs no change, or when a cast does not fit. The loop helpers are checked by recording
 * the indices or items their callbacks receive.
 */
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.foundations;

public class RyListExtensionTests : HostTestBase
{
    [Fact]
    public void Searches()
    {
        // No match gives null, not an empty list, so a caller has to check before iterating.
        Assert.Null(new List<int> { 1, 2 }.FindAllWith(i => i > 5));
        Assert.Equal([2], new List<int> { 1, 2 }.FindAllWith(i => i > 1));
        Assert.False(new HashSet<int> { 1 }.ContainsAny(Array.Empty<int>()));
        Assert.Equal(-1, new List<int>().LastIndex());
        Assert.False(new List<string> { "a" }.TryFindFirstWith(s => s == "b", out string? found));
        Assert.Null(found);
    }

    [Fact]
    public void Arrays_are_copied_on_write()
    {
        Assert.Empty(((int[]?)null).ArrayAdd((int[]?)null));
        string[] tokens = ["a", "", "b", ""];
        Assert.Equal(["a", "b"], tokens.ArrayRemoveIf(string.IsNullOrEmpty));
        // An array with nothing to remove comes back as the same instance, so the result is not
        // always a fresh copy.
        Assert.Same(tokens, tokens.ArrayRemoveIf(s => s == "zz"));
        // The 1 at the front survives: the result is [1, 2], not [2, 1].
        Assert.Equal([1, 2], new[] { 1, 2, 1 }.ArrayRemoveSingle(1));
        int[] unchanged = [2, 3];
        Assert.Same(unchanged, unchanged.ArrayRemoveSingle(1));
        Assert.Equal([2], new[] { 1, 2, 1, 1 }.ArrayRemoveMultiple(1));
    }

    [Fact]
    public void Move_and_dependent_loops()
    {
        var list = new List<string?> { "a", "b", "c" };
        // Two empty slots go in at the front, so "a" shifts from index 0 to 2 and the list grows
        // from 3 to 5.
        list.Move(2);
        Assert.Equal([null, null, "a", "b", "c"], list);

        var visited = new List<int>();
        // The argument's count sets the number of calls and the index wraps at the receiver's
        // count: five calls over two items give 0, 1, 0, 1, 0.
        new List<int> { 0, 0 }.DoDependentLoopAction(new List<int> { 0, 0, 0, 0, 0 }, (_, _, i, _, _, _) => visited.Add(i));
        Assert.Equal([0, 1, 0, 1, 0], visited);
        visited.Clear();
        new List<int> { 0, 0, 0, 0, 0 }.DoDependentLoopAction(new List<int> { 0, 0 }, (_, _, i, _, _, _) => visited.Add(i));
        Assert.Equal([0, 1], visited);
    }

    [Fact]
    public void DoFor_lets_the_callback_remove_and_step_back()
    {
        var list = new List<string> { "a", "b", "c" };
        var seen = new List<string>();
        list.DoFor((string item, ref int i) =>
        {
            seen.Add(item);
            list.RemoveAt(i);
            // Removing an item shifts the next one into index i; without the step back, "b" would
            // be skipped.
            i--;
        });
        Assert.Equal(["a", "b", "c"], seen);
        Assert.Empty(list);
    }

    [Fact]
    public void Collection_valued_dictionaries()
    {
        var lists = new Dictionary<string, List<int>>();
        lists.AddOrCreate("k", 1);
        lists.AddOrCreate("k", 1);
        Assert.Equal([1, 1], lists["k"]);
        // The value 7 is not in the list, so nothing is removed and the key stays.
        lists.DecreaseOrRemove("k", 7);
        Assert.True(lists.ContainsKey("k"));
        lists.DecreaseOrRemove("k", 1);
        // The list held 1 twice; the key goes only when this second removal empties it.
        lists.DecreaseOrRemove("k", 1);
        Assert.False(lists.ContainsKey("k"));

        var sets = new Dictionary<string, ListHashSet<int>>();
        sets.AddOrCreate("k", 1);
        sets.AddOrCreate("k", 1);
        Assert.Single(sets["k"].List);
    }

    [Fact]
    public void Casts_never_fail_downwards_and_fail_upwards()
    {
        var mixed = new List<object> { "a", 1 };
        Assert.Equal(["a"], mixed.ToListLower<object, string>());
        // Where ToListLower drops the entry that is not a string, this cast keeps its position and
        // fills it with null.
        Assert.Equal(new string?[] { "a", null }, mixed.CastToArray<object, string>());
        Assert.Throws<InvalidCastException>(() => mixed.ToListUpper<object, string>());
        List<string?> reuse = ["kept"];
        Assert.Same(reuse, reuse.GetOrAssignIfNullFrom(mixed));
    }
}
