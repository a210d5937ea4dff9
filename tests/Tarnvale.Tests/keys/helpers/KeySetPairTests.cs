/*
 * Checks the conversion between a stored pair, with its keys in a list, and a working pair, with
 * its keys in a set, and the lookups that find a pair by its group of keys. The lookups search the
 * two pairs built by Pairs. A last theory covers an argument that can replace a given value.
 */
using Tarnvale.Core;

namespace Tarnvale.Tests.keys;

public class KeySetPairTests
{
    /// <summary>
    /// The repeated "c" shrinks to one key while its three values stay, so the second pair is found
    /// by "c" alone.
    /// </summary>
    private static List<KeySetPair<string, int>> Pairs()
        => RyKeySetPairUtility.ConvertToKeySetPairList(
        [
            new KeyListPair<string, int> { KeyList = ["a", "b"], ValueList = [1, 2] },
            new KeyListPair<string, int> { KeyList = ["c", "c"], ValueList = [3, 3, 4] },
        ]);

    [Fact]
    public void A_pair_from_the_stored_form_collapses_repeated_keys_and_keeps_every_value()
    {
        var stored = new KeyListPair<string, int> { KeyList = ["a", "a", "b"], ValueList = [1, 1, 2] };
        // Without copyList the pair uses the stored value list itself, so a change to one shows in
        // the other.
        var shared = new KeySetPair<string, int>(stored);
        var copied = new KeySetPair<string, int>(stored, copyList: true);

        Assert.Equal(2, shared.KeySet.Count);
        Assert.Same(stored.ValueList, shared.ValueList);
        Assert.NotSame(stored.ValueList, copied.ValueList);
        Assert.Equal([1, 1, 2], copied.ValueList);

        var back = new KeyListPair<string, int>(shared);
        Assert.Equal(["a", "b"], back.KeyList);
        Assert.NotSame(shared.ValueList, back.ValueList);
    }

    [Fact]
    public void Converted_pairs_own_new_value_lists()
    {
        var stored = new List<KeyListPair<string, int>> { new() { KeyList = ["a"], ValueList = [1] } };
        List<KeySetPair<string, int>> pairs = RyKeySetPairUtility.ConvertToKeySetPairList(stored);
        // The conversion copies the value lists, unlike the plain constructor, so editing a pair
        // leaves the stored form alone.
        Assert.NotSame(stored[0].ValueList, pairs[0].ValueList);
        Assert.Equal([1], pairs[0].ValueList);
    }

    /// <summary>
    /// Order and repeats don't matter, so a, b, a matches the set of a and b; a part of a set, such
    /// as a alone, or a larger group, such as a, b, c, does not.
    /// </summary>
    [Theory]
    [InlineData(new[] { "b", "a" }, true)]
    [InlineData(new[] { "a", "b", "a" }, true)]
    [InlineData(new[] { "a" }, false)]
    [InlineData(new[] { "a", "b", "c" }, false)]
    [InlineData(new[] { "c" }, true)]
    public void A_key_set_is_found_only_with_exactly_its_members(string[] keys, bool found)
        => Assert.Equal(found, RyKeySetPairUtility.ContainsKeySet(Pairs(), keys));

    [Fact]
    public void The_values_of_a_key_group_are_the_pair_own_list()
    {
        List<KeySetPair<string, int>> pairs = Pairs();
        Assert.True(RyKeySetPairUtility.TryGetKeyGroupValues(pairs, ["b", "a"], out List<int>? values));
        // The list handed out is the pair's own, so the 9 added here turns up in the pair.
        values!.Add(9);
        Assert.Equal([1, 2, 9], pairs[0].ValueList);

        Assert.False(RyKeySetPairUtility.TryGetKeyGroupValues(pairs, ["z"], out List<int>? none));
        Assert.Null(none);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 5f)]
    public void A_changeable_argument_replaces_the_given_value_only_when_it_can_change(bool canChange, float expected)
        => Assert.Equal(expected, new ChangeableArgument<float> { CanChange = canChange, Value = 5f }.Get(1f));
}
