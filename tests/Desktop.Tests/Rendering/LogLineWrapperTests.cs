/*
 * Tests how LogLineWrapper breaks a log line into rows and reuses them, with a made-up measure so
 * that no font is needed.
 */
using Desktop.Rendering;

namespace Desktop.Tests;

public sealed class LogLineWrapperTests
{
    // Ten pixels a character.
    private static float Width(string s, float size) => s.Length * 10f;

    /// <summary>
    /// At 100 wide ten characters fit: "the quick" takes 90, and adding "brown" would take 150. A
    /// word wider than the row is cut, and an empty line still gives one row.
    /// </summary>
    [Theory]
    [InlineData("short line", 200f, new[] { "short line" })]
    [InlineData("the quick brown fox jumps", 100f, new[] { "the quick", "brown fox", "jumps" })]
    [InlineData("abcdefghijklmnop", 50f, new[] { "abcde", "fghij", "klmno", "p" })]
    [InlineData("", 50f, new[] { "" })]
    public void A_line_breaks_at_spaces_into_rows_that_fit(string line, float width, string[] expected)
    {
        string[] rows = LogLineWrapper.Break(line, width, 17f, Width);
        Assert.Equal(expected, rows);
        // A single character may be wider than the row, since it cannot be broken further.
        foreach (string row in rows) Assert.True(Width(row, 17f) <= width || row.Length == 1);
    }

    [Fact]
    public void Rows_are_kept_for_the_same_line_until_the_width_changes()
    {
        var wrapper = new LogLineWrapper();
        string line = "one two three four";
        string[] first = wrapper.Rows(line, 80f, 17f, Width);
        // Same compares references, so equal rows in a new array would fail.
        Assert.Same(first, wrapper.Rows(line, 80f, 17f, Width));
        Assert.NotSame(first, wrapper.Rows(line, 120f, 17f, Width));
    }
}
