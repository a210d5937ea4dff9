/*
 * Checks a compact text of entries joined by bars, each either a typed name with a value, as in
 * f*speed=1.5, or a flag, as in flag*hard. The tests build entries, read single values by name,
 * collect the values of one type and list flags. Numbers are written and read in the current
 * culture, so the constructor sets the invariant one before each test and Dispose restores the
 * earlier one.
 */
using System.Globalization;
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.keys;

public class StringReadTests : HostTestBase
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before it
    /// is replaced.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public StringReadTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public override void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        base.Dispose();
    }

    [Fact]
    public void Constructed_entries_join_into_the_compact_text()
    {
        // Each Construct call returns one entry without a separator, so the caller adds the bars.
        string text = StringRead.ConstructFloat("speed", 1.5f) + "|" + StringRead.ConstructBool("loop", true) + "|flag*hard";
        Assert.Equal("f*speed=1.5|b*loop=True|flag*hard", text);
        Assert.Equal("i*count=3", StringRead.ConstructInt("count", 3));
        Assert.Equal("s*title=a b", StringRead.ConstructString("title", "a b"));
        Assert.Equal("s*title=", StringRead.ConstructString("title", null));
    }

    /// <summary>
    /// The name has to include the type prefix, so "speed" finds nothing. Of two f*speed entries
    /// the later 2.5 wins, 1.5=9 is cut at the second equals sign, and an entry without a value
    /// counts as missing and gives 0.
    /// </summary>
    [Theory]
    [InlineData("f*speed=1.5|b*loop=True", "f*speed", true, 1.5f)]
    [InlineData("f*speed=1.5|b*loop=True", "speed", false, 0f)]
    [InlineData("f*speed=1.5|f*speed=2.5", "f*speed", true, 2.5f)]
    [InlineData("f*speed=1.5=9", "f*speed", true, 1.5f)]
    [InlineData("f*speed", "f*speed", false, 0f)]
    public void A_float_is_read_by_its_whole_left_side_and_the_last_match_wins(string text, string name, bool found, float expected)
    {
        Assert.Equal(found, StringRead.GetFloat(text, name, out float value));
        Assert.Equal(expected, value);
    }

    [Fact]
    public void Bools_ints_and_texts_are_read_and_missing_text_is_empty()
    {
        const string text = "b*loop=tRUE|i*count=-3|s*title=Arena";
        // Bool text is read in any letter case, so tRUE counts as true.
        Assert.True(StringRead.GetBool(text, "b*loop", out bool loop) && loop);
        Assert.True(StringRead.GetInt(text, "i*count", out int count));
        Assert.Equal(-3, count);
        Assert.True(StringRead.GetString(text, "s*title", out string title));
        Assert.Equal("Arena", title);
        Assert.False(StringRead.GetString(text, "s*missing", out string missing));
        Assert.Equal(string.Empty, missing);
    }

    [Fact]
    public void Value_text_of_another_type_fails_the_read_with_an_error()
    {
        // An entry that is there but doesn't parse returns false and 0, like a missing one; the
        // logged error tells the two apart.
        Assert.False(StringRead.GetInt("i*count=many", "i*count", out int count));
        Assert.Equal(0, count);
        Assert.True(Logs.Contains(LogLevel.Error, "Cannot read \"many\" of i*count"));
    }

    [Fact]
    public void Numbers_follow_the_device_number_format()
    {
        // The invariant culture is read-only, so its number format can only be changed on a clone.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        CultureInfo.CurrentCulture = comma;

        string text = StringRead.ConstructFloat("size", 2.25f);
        Assert.Equal("f*size=2,25", text);
        Assert.True(StringRead.GetFloat(text, "f*size", out float size));
        Assert.Equal(2.25f, size);
    }

    [Fact]
    public void Collecting_reads_name_entries_without_their_prefix_in_text_order()
    {
        // Only the f* entries are taken, and their names come back as speed and size, without the
        // prefix.
        StringRead.GetAllFloats("f*speed=1.5|i*count=3|f*size=2|flag*hard", out string[] names, out float[] values);
        Assert.Equal(["speed", "size"], names);
        Assert.Equal([1.5f, 2f], values);

        // A dictionary holds one value per name, so the second count, 4, replaces the 3.
        Dictionary<string, int> ints = StringRead.GetAllInts("i*count=3|i*count=4|f*size=2");
        Assert.Equal(new Dictionary<string, int> { ["count"] = 4 }, ints);

        StringRead.GetAllBools("b*a=True|b*b=false", out string[] boolNames, out bool[] bools);
        Assert.Equal(["a", "b"], boolNames);
        Assert.Equal([true, false], bools);
        Assert.Equal(new Dictionary<string, string> { ["title"] = "x" }, StringRead.GetAllStrings("s*title=x|f*size=2"));
    }

    [Fact]
    public void The_typed_read_collects_every_entry_with_a_value_unparsed()
    {
        // Here names keep their prefix, the flag is left out for want of a value, and x is passed
        // on as text, so no error is logged for it.
        StringRead.GetAllTyped("f*speed=1.5|flag*hard|i*count=x", out string[] names, out string[] values);
        Assert.Equal(["f*speed", "i*count"], names);
        Assert.Equal(["1.5", "x"], values);
        Assert.Equal(2, StringRead.GetAllTyped("f*speed=1.5|i*count=x").Count);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void Flags_are_listed_in_order_and_matched_with_letter_case()
    {
        Assert.Equal(["hard", "easy"], StringRead.GetFlags("flag*hard|b*loop=True|flag*easy"));
        // A flag with nothing after its star gives an empty name, and a second star ends the name,
        // so flag*x*y gives x.
        Assert.Equal(["", "x"], StringRead.GetFlags("flag*|flag*x*y"));
        Assert.True(StringRead.ContainsFlag("flag*hard|flag*easy", "easy"));
        Assert.False(StringRead.ContainsFlag("flag*hard|b*loop=True|flag*easy", "Hard"));
    }
}
