/*
 * Pins down how the command line is read. Parse answers either the options with a null error, or
 * null with the exact message for the user, and most tests call it directly. One test goes through
 * Program.Main to see that a refusal becomes an exit code and a usage text. The tests on folders
 * use a temporary one, because those checks look at what really exists on disk.
 */
namespace Desktop.Tests;

public class ProgramOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // Autoplay and the open console are accepted here because headless and developer are given
        // too; without them each is refused.
        var o = ProgramOptions.Parse(
            ["--data-dir", "/tmp/d", "--seed", "-7", "--frames", "120", "--screenshot", "shot.png", "--fixed-dt", "0.0166", "--headless", "--scene", "Level 2", "--verbose", "--autoplay", "--developer", "--open-console"],
            out var error);

        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("/tmp/d", o.DataDir);
        // A value may begin with a single dash, so -7 is read as the seed and not taken for an
        // option.
        Assert.Equal(-7, o.Seed);
        Assert.Equal(120, o.Frames);
        Assert.Equal("shot.png", o.ScreenshotPath);
        Assert.Equal(0.0166f, o.FixedDt);
        Assert.True(o.Headless);
        Assert.Equal("Level 2", o.Scene);
        Assert.True(o.Verbose);
        Assert.True(o.Autoplay);
        Assert.True(o.Developer);
        Assert.True(o.OpenConsole);
    }

    [Fact]
    public void No_options_run_until_closed_in_wall_time()
    {
        var o = ProgramOptions.Parse([], out _)!;

        // Zero means no limit for the frames and wall time for the step. An explicit --fixed-dt 0
        // is refused, so a zero step can only come from leaving the option out.
        Assert.Equal(0, o.Frames);
        Assert.Equal(0f, o.FixedDt);
        Assert.False(o.Headless);
        Assert.Null(o.DataDir);
        Assert.Null(o.Seed);
        Assert.False(o.Verbose);
        Assert.False(o.Autoplay);
        Assert.False(o.Developer);
        Assert.False(o.OpenConsole);
    }

    /// <summary>
    /// Each row gives an option, its value and the whole message. The step must lie above 0 and at
    /// most 1, so 0 and 5 fail, and so does NaN, which compares false with any bound. A value
    /// starting with two dashes counts as missing, while an empty one was given but is unusable,
    /// hence the two different messages for --scene.
    /// </summary>
    [Theory]
    [InlineData("--frames", "-1", "--frames needs a whole number of 0 or more, got '-1'")]
    [InlineData("--frames", "ten", "--frames needs a whole number of 0 or more, got 'ten'")]
    [InlineData("--seed", "1.5", "--seed needs an integer, got '1.5'")]
    [InlineData("--fixed-dt", "0", "--fixed-dt needs seconds above 0 and at most 1, got '0'")]
    [InlineData("--fixed-dt", "NaN", "--fixed-dt needs seconds above 0 and at most 1, got 'NaN'")]
    [InlineData("--fixed-dt", "5", "--fixed-dt needs seconds above 0 and at most 1, got '5'")]
    [InlineData("--scene", "--headless", "--scene needs a value")]
    [InlineData("--fullscreen", null, "unknown option '--fullscreen'")]
    [InlineData("--data-dir", "", "--data-dir needs a folder path, got ''")]
    [InlineData("--data-dir", "   ", "--data-dir needs a folder path, got '   '")]
    [InlineData("--data-dir", "a\0b", "--data-dir needs a folder path, got 'a\0b' (the path holds a NUL character)")]
    [InlineData("--screenshot", "", "--screenshot needs a file path, got ''")]
    [InlineData("--screenshot", "/", "--screenshot needs a file path, got '/', which is a folder")]
    [InlineData("--scene", "", "--scene needs a scene name, got ''")]
    [InlineData("--autoplay", null, "--autoplay needs --headless")]
    [InlineData("--open-console", null, "--open-console needs --developer")]
    public void Bad_arguments_are_refused_with_a_reason(string name, string? value, string expected)
    {
        // A null value means the option stands alone; an empty string is still passed as an
        // argument of its own.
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

    [Theory]
    [InlineData("--data-dir", "")]
    [InlineData("--screenshot", " ")]
    [InlineData("--scene", "")]
    public void An_empty_value_exits_2_with_the_usage_instead_of_crashing(string name, string value)
    {
        var stderr = new StringWriter();
        // Console.Error belongs to the whole process, so the old writer is kept and put back in
        // the finally block even when the assertion fails.
        var old = Console.Error;
        Console.SetError(stderr);
        try
        {
            // Headless with a single frame keeps the run short and without a window, should the
            // bad value ever be accepted.
            Assert.Equal(2, Program.Main([name, value, "--headless", "--frames", "1"]));
        }
        finally
        {
            Console.SetError(old);
        }
        // The messages for the three options differ after these words, so only their common
        // beginning is checked.
        Assert.Contains(name + " needs a", stderr.ToString(), StringComparison.Ordinal);
        Assert.Contains(ProgramOptions.Usage, stderr.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_refused()
    {
        using var folder = new TempFolder();
        string file = folder.File("prefs.json", "{}");

        Assert.Null(ProgramOptions.Parse(["--data-dir", file], out var error));
        // The path is well formed, so this refusal can only come from looking at the disk.
        Assert.Equal($"--data-dir needs a folder path, got '{file}', which is a file", error);
    }

    [Fact]
    public void The_content_option_takes_an_existing_folder()
    {
        using var folder = new TempFolder();
        string file = folder.File("build.json", "{}");

        // Parse answers null when it refuses, so the null-forgiving operator here would turn a
        // refusal into a failing test.
        Assert.Equal(folder.Path, ProgramOptions.Parse(["--content", folder.Path], out _)!.ContentDir);
        Assert.Null(ProgramOptions.Parse([], out _)!.ContentDir);
        string missing = Path.Combine(folder.Path, "nowhere");
        Assert.Null(ProgramOptions.Parse(["--content", missing], out var error));
        Assert.Equal($"--content needs an existing folder, got '{missing}'", error);
        // The file does exist, so its message says what it is instead of calling it missing.
        Assert.Null(ProgramOptions.Parse(["--content", file], out error));
        Assert.Equal($"--content needs a folder path, got '{file}', which is a file", error);
    }
}
