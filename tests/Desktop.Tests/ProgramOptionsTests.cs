namespace Desktop.Tests;

public class ProgramOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var o = ProgramOptions.Parse(
            ["--data-dir", "/tmp/d", "--seed", "-7", "--frames", "120", "--screenshot", "shot.png", "--fixed-dt", "0.0166", "--headless", "--scene", "Level 2", "--verbose"],
            out var error);

        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(120, o.Frames);
        Assert.Equal("shot.png", o.ScreenshotPath);
        Assert.Equal(0.0166f, o.FixedDt);
        Assert.True(o.Headless);
        Assert.Equal("Level 2", o.Scene);
        Assert.True(o.Verbose);
    }

    [Fact]
    public void No_options_run_until_closed_in_wall_time()
    {
        var o = ProgramOptions.Parse([], out _)!;

        Assert.Equal(0, o.Frames);
        Assert.Equal(0f, o.FixedDt);
        Assert.False(o.Headless);
        Assert.Null(o.DataDir);
        Assert.Null(o.Seed);
        Assert.False(o.Verbose);
    }

    [Theory]
    [InlineData("--frames", "-1", "--frames needs a whole number of 0 or more, got '-1'")]
    [InlineData("--frames", "ten", "--frames needs a whole number of 0 or more, got 'ten'")]
    [InlineData("--seed", "1.5", "--seed needs an integer, got '1.5'")]
    [InlineData("--fixed-dt", "0", "--fixed-dt needs seconds above 0 and at most 1, got '0'")]
    [InlineData("--fixed-dt", "NaN", "--fixed-dt needs seconds above 0 and at most 1, got 'NaN'")]
    [InlineData("--fixed-dt", "5", "--fixed-dt needs seconds above 0 and at most 1, got '5'")]
    [InlineData("--scene", "--headless", "--scene needs a value")]
    [InlineData("--fullscreen", null, "unknown option '--fullscreen'")]
    public void Bad_arguments_are_refused_with_a_reason(string name, string? value, string expected)
    {
        string[] args = value is null ? [name] : [name, value];

        var o = ProgramOptions.Parse(args, out var error);

        Assert.Null(o);
        Assert.Equal(expected, error);
    }

    [Fact]
    public void Option_missing_its_value_at_the_end_is_refused()
    {
        Assert.Null(ProgramOptions.Parse(["--data-dir"], out var error));
        Assert.Equal("--data-dir needs a value", error);
    }
}
