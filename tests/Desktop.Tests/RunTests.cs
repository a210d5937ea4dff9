/*
 * Runs the whole program without a window and checks its exit code, its log, the files it leaves
 * and the scene it ends in. The constructor writes a small content folder, and RunHeadless points
 * Content at it and starts Program.Run with a separate data folder. Most tests run inside the test
 * process and can look at Time, SceneManager and Logs afterwards, while one starts the built
 * program as a process of its own. Exit code 0 means a finished run, 1 a scene that could not be
 * started and 2 a usage error.
 */
using System.Diagnostics;
using Engine;
using Engine.Data;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;

namespace Desktop.Tests;

public class RunTests : HostTest
{
    private const string TestScene = """
        // A camera, a light, a floor and a ball, all from authored data.
        { "objects": [
          { "id": 1, "name": "Main Camera", "tag": "MainCamera",
            "transform": { "position": [0, 10, -10], "rotation": [45, 0, 0] },
            "components": [ { "type": "Camera", "fields": { "_fieldOfView": 50, "_backgroundColor": [0.2, 0.3, 0.4] } } ] },
          { "id": 2, "name": "Sun", "transform": { "rotation": [50, -30, 0] },
            "components": [ { "type": "Light", "fields": { "_intensity": 0.8 } } ] },
          { "id": 3, "name": "Floor", "transform": { "scale": [2, 1, 2] },
            "components": [
              { "type": "MeshFilter", "fields": { "_primitive": "Plane" } },
              { "type": "MeshRenderer", "fields": { "_materials": [ "materials/Floor" ] } } ] },
          { "id": 4, "name": "Ball", "transform": { "position": [0, 1, 0] },
            "components": [
              { "type": "MeshFilter", "fields": { "_primitive": "Sphere" } },
              { "type": "MeshRenderer", "fields": { "_materials": [ "materials/Floor" ] } },
              { "type": "TrailRenderer", "fields": { "_time": 0.5, "_startWidth": 0.3 } } ] }
        ] }
        """;

    /// <summary>
    /// The float is stored by name here, and a test reads it back by property id to show that both
    /// lead to the same value.
    /// </summary>
    private const string FloorMaterial = """
        { "type": "Material", "fields": { "_color": [0.5, 0.8, 0.4], "_floats": [ { "Name": "_Steps", "Value": 4 } ] } }
        """;

    private readonly TempFolder _content = new();
    /// <summary>
    /// The data folder is apart from the content, so a test can inspect what the run wrote without
    /// meeting the files it was given.
    /// </summary>
    private readonly TempFolder _data = new();

    public RunTests()
    {
        // The run takes the first scene of this list when no --scene is given.
        _content.File("build.json", """{ "scenes": [ "Test Arena" ] }""");
        _content.File("scenes/Test Arena.json", TestScene);
        _content.File("materials/Floor.json", FloorMaterial);
    }

    public override void Dispose()
    {
        // The content root is shared by the whole process, so it is reset before the folder it
        // points at is deleted. Otherwise a later test could look for content in a folder that is
        // gone.
        Content.ResetRoot();
        base.Dispose();
        _content.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Returns the program's exit code. The extra options come after the common ones, and the
    /// arguments must parse, since the result is used without a null check.
    /// </summary>
    private int RunHeadless(params string[] extra)
    {
        Content.SetRoot(_content.Path);
        string[] args = ["--headless", "--frames", "300", "--data-dir", _data.Path, .. extra];
        return Program.Run(ProgramOptions.Parse(args, out _)!);
    }

    [Fact]
    public void Headless_run_of_the_first_scene_steps_300_frames_and_exits_0()
    {
        int code = RunHeadless();

        Assert.Equal(0, code);
        // The frame count stays readable after the run, as do the active scene and its objects.
        // The checks below use them to show that values from the JSON arrived in the components.
        Assert.Equal(300, Time.FrameCount);
        Assert.Equal("Test Arena", SceneManager.GetActiveScene().Name);
        var floor = SceneObject.Find("Floor")!.GetComponent<MeshRenderer>()!;
        Assert.Equal(new Color(0.5f, 0.8f, 0.4f), floor.ResolveColor());
        // The floor sets no value of its own, so this 4 comes from the material file named in the
        // scene.
        Assert.Equal(4f, floor.ResolveFloat(Shader.PropertyToId("_Steps")));
        Assert.Equal(PrimitiveType.Plane, floor.Filter!.Primitive);
        Assert.Equal(50f, Camera.Main!.FieldOfView);
        var trail = SceneObject.Find("Ball")!.GetComponent<TrailRenderer>()!;
        Assert.Equal(0.3f, trail.StartWidth);
        Assert.Equal(0.5f, trail.Time);
        Assert.Equal(0, Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void A_headless_run_says_that_it_takes_no_screenshot_and_writes_none()
    {
        string shot = Path.Combine(_data.Path, "shot.png");

        // The option is ignored with a warning and is not an error, so the exit code stays 0.
        Assert.Equal(0, RunHeadless("--screenshot=" + shot));

        Assert.True(Logs.Contains(LogLevel.Warning, $"--screenshot {shot} is ignored: a headless run draws no frame"));
        Assert.False(File.Exists(shot));
    }

    [Fact]
    public void The_start_removes_the_temporaries_an_interrupted_save_left()
    {
        // The file has the name of a temporary save and holds JSON that was cut off, as if the
        // program had stopped while writing.
        File.WriteAllText(Path.Combine(_data.Path, "PlayerInventory.save.0123456789ab.tmp"), "{ \"Inv");

        Assert.Equal(0, RunHeadless());

        Assert.Empty(Directory.GetFiles(_data.Path, "*.tmp"));
        Assert.True(Logs.Contains(LogLevel.Info, "Removed 1 temporary files that an interrupted save left in the data folder"));
    }

    [Fact]
    public void Session_log_file_is_written_in_the_data_folder()
    {
        RunHeadless("--seed", "3");

        var logs = Directory.GetFiles(Path.Combine(_data.Path, "logs"), "session-*.log");
        // Single checks that the run wrote exactly one session log and returns its path.
        string text = File.ReadAllText(Assert.Single(logs));
        Assert.Contains("info: Start scene 'Test Arena'", text);
        Assert.Matches(@"info: First frame stepped \d+ ms after the program started", text);
        Assert.Contains("info: Headless run: 300 frames", text);
    }

    [Fact]
    public void Without_the_data_folder_option_the_game_writes_to_its_folder_in_XDG_DATA_HOME()
    {
        // XDG_DATA_HOME does not decide the data folder on Windows, so there is nothing to check
        // there.
        if (OperatingSystem.IsWindows()) return;
        string? old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The variable belongs to the whole process, so the finally block puts the old value back
        // even when an assertion fails.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", _data.Path);
        try
        {
            Content.SetRoot(_content.Path);
            // RunHeadless is not used here because it passes --data-dir, which would hide the
            // default folder.
            Assert.Equal(0, Program.Run(ProgramOptions.Parse(["--headless", "--frames", "10"], out _)!));

            string folder = Path.Combine(_data.Path, "Tarnvale");
            Assert.Equal(folder, DataFolder.Path);
            Assert.Single(Directory.GetFiles(Path.Combine(folder, "logs"), "session-*.log"));
            // Even a run of ten frames leaves a preferences file in the folder.
            Assert.True(File.Exists(Path.Combine(folder, Preferences.FileName)));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", old);
        }
    }

    [Fact]
    public void Unknown_start_scene_is_a_usage_error_naming_the_scenes_there()
    {
        // A second scene shows that the message lists the scenes by name: Other comes before Test
        // Arena.
        _content.File("scenes/Other.json", """{ "objects": [] }""");

        int code = RunHeadless("--scene", "Level 99");

        Assert.Equal(2, code);
        string folder = Path.Combine(_content.Path, "scenes");
        Assert.True(Logs.Contains(LogLevel.Error, $"--scene: there is no scene 'Level 99'; the scenes in '{folder}' are: Other, Test Arena"));
        // A count of 0 shows that the run ended before it stepped a frame.
        Assert.Equal(0, Time.FrameCount);
    }

    [Fact]
    public void A_start_scene_that_fails_to_load_ends_the_run_with_its_errors()
    {
        // The scene is found and is valid JSON, but Camera has no field called _fieldOfVeiw, so
        // loading it fails. That gives exit code 1, where a scene that does not exist gives 2.
        _content.File("scenes/Broken.json", """{ "objects": [ { "name": "Box", "components": [ { "type": "Camera", "fields": { "_fieldOfVeiw": 50 } } ] } ] }""");

        int code = RunHeadless("--scene", "Broken");

        Assert.Equal(1, code);
        Assert.True(Logs.Contains(LogLevel.Error, "scenes/Broken.json: object \"Box\", component Camera"));
        Assert.True(Logs.Contains(LogLevel.Error, "Start scene 'Broken' could not be loaded (its errors are above); the run ends here"));
        Assert.Equal(0, Time.FrameCount);
    }

    [Fact]
    public void Content_option_reads_scenes_from_another_folder()
    {
        using var other = new TempFolder();
        other.File("scenes/Elsewhere.json", TestScene);
        other.File("materials/Floor.json", FloorMaterial);
        // The root first points at the usual folder, which has no scene called Elsewhere. The run
        // can succeed only if --content replaces that root.
        Content.SetRoot(_content.Path);

        var o = ProgramOptions.Parse(["--headless", "--frames", "5", "--data-dir", _data.Path, "--content", other.Path, "--scene", "Elsewhere"], out _)!;

        Assert.Equal(0, Program.Run(o));
        Assert.Equal("Elsewhere", SceneManager.GetActiveScene().Name);
        Assert.Equal(Path.GetFullPath(other.Path), Content.Root);
        Assert.Equal(0, Logs.Count(LogLevel.Error));
    }

    /// <summary>
    /// A null build list means that no build.json is written, and it gives the same message as an
    /// empty one. The third case names a scene that has no file. The {0} in each message is filled
    /// with the path of build.json.
    /// </summary>
    [Theory]
    [InlineData(null, "the build list '{0}' is missing or names no scenes")]
    [InlineData("""{ "scenes": [] }""", "the build list '{0}' is missing or names no scenes")]
    [InlineData("""{ "scenes": [ "Nowhere" ] }""", "'Nowhere', the first scene of the build list '{0}', could not be loaded")]
    public void Without_a_scene_to_start_in_the_program_names_the_build_list_and_exits_1(string? buildList, string expected)
    {
        using var content = new TempFolder();
        if (buildList is not null) content.File("build.json", buildList);
        Content.SetRoot(content.Path);
        var o = ProgramOptions.Parse(["--headless", "--frames", "60", "--data-dir", _data.Path], out _)!;

        Assert.Equal(1, Program.Run(o));

        string message = "No scene to start in: " + string.Format(expected, Path.Combine(content.Path, "build.json"));
        Assert.True(Logs.Contains(LogLevel.Error, message), message);
        Assert.Equal(0, Time.FrameCount);
        // The message must also reach the session log, so that someone who did not see the console
        // can find out why the program ended.
        string session = File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(_data.Path, "logs"), "session-*.log")));
        Assert.Contains(message, session);
    }

    [Fact]
    public void The_program_itself_runs_headless_for_300_frames_and_exits_0()
    {
        // The program is started from its built assembly, which also covers the way from the
        // command line through Main that Program.Run leaves out.
        string dll = typeof(Program).Assembly.Location;
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList passes each entry as one argument, so a path with spaces needs no quoting.
        foreach (var a in new[] { dll, "--headless", "--frames", "300", "--seed", "1", "--data-dir", _data.Path }) start.ArgumentList.Add(a);

        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        string errors = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "the program did not finish");

        // The error output goes into the failure message, as the exit code alone would not tell
        // what went wrong.
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {errors}");
        Assert.Contains("Headless run: 300 frames", output);
    }

    [Fact]
    public void Bad_option_exits_2_with_the_usage()
    {
        var stderr = new StringWriter();
        var old = Console.Error;
        // Console.Error is shared by the process, so it is swapped just for this call and restored
        // in the finally block.
        Console.SetError(stderr);
        try
        {
            // Main is called instead of Run, because the failure is in parsing, before there are
            // any options to run with.
            Assert.Equal(2, Program.Main(["--frames"]));
        }
        finally
        {
            Console.SetError(old);
        }
        Assert.Contains("--frames needs a value", stderr.ToString());
        Assert.Contains(ProgramOptions.Usage, stderr.ToString());
    }
}
