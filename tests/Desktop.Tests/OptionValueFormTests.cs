/*
 * Runs ProgramOptions.Parse on options joined to their values by an equals sign, and expects the
 * same results and refusals as when the two are separate arguments.
 */
namespace Desktop.Tests;

/// <summary>"--name=value" is read as "--name value" for every option that takes a value; a flag takes none.</summary>
public class OptionValueFormTests
{
    [Fact]
    public void Every_option_with_a_value_takes_it_after_an_equals_sign()
    {
        var o = ProgramOptions.Parse(
            ["--data-dir=/tmp/d=e", "--seed=-7", "--frames=120", "--screenshot=shot.png", "--fixed-dt=0.0166", "--scene=Level 2", "--headless"],
            out var error);

        Assert.Null(error);
        Assert.NotNull(o);
        // Only the first equals sign splits the argument; the second one belongs to the path.
        Assert.Equal("/tmp/d=e", o.DataDir);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(120, o.Frames);
        Assert.Equal("shot.png", o.ScreenshotPath);
        Assert.Equal(0.0166f, o.FixedDt);
        Assert.Equal("Level 2", o.Scene);
        Assert.True(o.Headless);
    }

    /// <summary>
    /// The value is checked after the split, so an empty one, or one that looks like an option, is
    /// refused. For an unknown option the message names just the part before the equals sign:
    /// '--fullscreen', not '--fullscreen=1'.
    /// </summary>
    [Theory]
    [InlineData("--data-dir=", "--data-dir needs a folder path, got ''")]
    [InlineData("--frames=ten", "--frames needs a whole number of 0 or more, got 'ten'")]
    [InlineData("--scene=--headless", "--scene needs a value")]
    [InlineData("--headless=yes", "--headless takes no value, got 'yes'")]
    [InlineData("--fullscreen=1", "unknown option '--fullscreen'")]
    public void A_bad_value_after_an_equals_sign_is_refused_as_in_the_spaced_form(string arg, string expected)
    {
        Assert.Null(ProgramOptions.Parse([arg], out var error));
        Assert.Equal(expected, error);
    }
}
