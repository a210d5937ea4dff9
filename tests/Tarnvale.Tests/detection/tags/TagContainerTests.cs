/*
 * Checks how TagContainer builds its tag set from a list and, when switched on, from TagDefiner
 * components on the same object, and when it stops looking at either source.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.detection;

public class TagContainerTests : HostTestBase
{
    /// <summary>
    /// Duplicates collapse within a source and across both: list "a" with definers "a", "c", "c"
    /// gives "a" and "c", while definers are ignored with the switch off.
    /// </summary>
    [Theory]
    [InlineData(new string[0], new string[0], false, new string[0])]
    [InlineData(new[] { "a", "a", "b" }, new string[0], false, new[] { "a", "b" })]
    [InlineData(new[] { "a" }, new[] { "a", "c", "c" }, true, new[] { "a", "c" })]
    [InlineData(new[] { "a" }, new[] { "c" }, false, new[] { "a" })]
    public void The_set_holds_the_list_and_when_asked_the_definers_once_each(string[] list, string[] definers, bool useDefiners,
        string[] expected)
    {
        var so = new SceneObject("so");
        var container = so.AddComponent<TagContainer>();
        container._tagList.AddRange(list);
        container._alsoUseTagDefiners = useDefiners;
        foreach (string tag in definers) so.AddComponent<TagDefiner>().Tag = tag;

        Assert.Equal(expected.Order(), container.Tags.Order());
    }

    [Fact]
    public void The_set_is_built_once_and_then_only_changed_through_itself()
    {
        var so = new SceneObject("so");
        var container = so.AddComponent<TagContainer>();
        container._tagList.Add("a");
        Assert.Equal(["a"], container.Tags);

        // The set was built by the read above, so this later list entry is not picked up; a tag
        // added to the set itself is kept.
        container._tagList.Add("late");
        so.AddComponent<TagDefiner>().Tag = "defined";
        container.Tags.Add("added");
        Assert.Equal(["a", "added"], container.Tags.Order());

        // Definers are merged at the first read that asks for them, after the list.
        container._alsoUseTagDefiners = true;
        Assert.Equal(["a", "added", "defined"], container.Tags.Order());
        so.AddComponent<TagDefiner>().Tag = "later";
        Assert.DoesNotContain("later", container.Tags);
    }
}
