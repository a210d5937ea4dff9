using System.Globalization;

namespace Desktop;

/// <summary>Command-line options of the desktop program.</summary>
internal sealed class ProgramOptions
{
    public const string Usage =
        "usage: Desktop [--data-dir DIR] [--seed N] [--frames N] [--screenshot FILE] [--fixed-dt S] [--headless] [--scene NAME] [--content DIR] [--verbose] [--autoplay] [--developer] [--open-console]";

    /// <summary>Folder for stores, logs and window settings; null means the user's default data folder.</summary>
    public string? DataDir { get; private set; }

    public int? Seed { get; private set; }

    /// <summary>Quit after this many frames; 0 runs until the window closes.</summary>
    public int Frames { get; private set; }

    public string? ScreenshotPath { get; private set; }

    /// <summary>Fixed time per frame instead of wall time; 0 means wall time.</summary>
    public float FixedDt { get; private set; }

    public bool Headless { get; private set; }

    public string? Scene { get; private set; }

    /// <summary>The content folder to read scenes, templates and assets from; null means the one beside the program.</summary>
    public string? ContentDir { get; private set; }

    /// <summary>Debug lines go to the session log and the console too.</summary>
    public bool Verbose { get; private set; }

    /// <summary>A scripted player pushes the bots into the circle in every level; headless only.</summary>
    public bool Autoplay { get; private set; }

    /// <summary>The developer console may open (F1, or the unlock gesture); otherwise only a debug build lets it.</summary>
    public bool Developer { get; private set; }

    /// <summary>The developer console is open from the first frame (for screenshots); needs --developer.</summary>
    public bool OpenConsole { get; private set; }

    /// <summary>Parses the arguments; on a bad argument returns null and sets <paramref name="error"/>.</summary>
    public static ProgramOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new ProgramOptions();
        error = null;
        args = SplitValues(args, out var inlineValues);
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--headless":
                    o.Headless = true;
                    break;
                case "--verbose":
                    o.Verbose = true;
                    break;
                case "--autoplay":
                    o.Autoplay = true;
                    break;
                case "--developer":
                    o.Developer = true;
                    break;
                case "--open-console":
                    o.OpenConsole = true;
                    break;
                case "--data-dir":
                    if (!TakeValue(args, ref i, a, out var dir, out error)) return null;
                    if ((error = PathProblem(a, dir, folder: true)) is not null) return null;
                    o.DataDir = dir;
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, a, out var shot, out error)) return null;
                    if ((error = PathProblem(a, shot, folder: false)) is not null) return null;
                    o.ScreenshotPath = shot;
                    break;
                case "--scene":
                    if (!TakeValue(args, ref i, a, out var scene, out error)) return null;
                    if (string.IsNullOrWhiteSpace(scene))
                    {
                        error = $"--scene needs a scene name, got '{scene}'";
                        return null;
                    }
                    o.Scene = scene;
                    break;
                case "--content":
                    if (!TakeValue(args, ref i, a, out var content, out error)) return null;
                    if ((error = PathProblem(a, content, folder: true)) is not null) return null;
                    if (!Directory.Exists(content))
                    {
                        error = $"--content needs an existing folder, got '{content}'";
                        return null;
                    }
                    o.ContentDir = content;
                    break;
                case "--seed":
                    if (!TakeValue(args, ref i, a, out var seedText, out error)) return null;
                    if (!int.TryParse(seedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                    {
                        error = $"--seed needs an integer, got '{seedText}'";
                        return null;
                    }
                    o.Seed = seed;
                    break;
                case "--frames":
                    if (!TakeValue(args, ref i, a, out var framesText, out error)) return null;
                    if (!int.TryParse(framesText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int frames) || frames < 0)
                    {
                        error = $"--frames needs a whole number of 0 or more, got '{framesText}'";
                        return null;
                    }
                    o.Frames = frames;
                    break;
                case "--fixed-dt":
                    if (!TakeValue(args, ref i, a, out var dtText, out error)) return null;
                    if (!float.TryParse(dtText, NumberStyles.Float, CultureInfo.InvariantCulture, out float dt) || !(dt > 0f) || dt > 1f)
                    {
                        error = $"--fixed-dt needs seconds above 0 and at most 1, got '{dtText}'";
                        return null;
                    }
                    o.FixedDt = dt;
                    break;
                default:
                    error = inlineValues.Contains(i) ? $"{args[i - 1]} takes no value, got '{a}'" : $"unknown option '{a}'";
                    return null;
            }
        }
        if (o.OpenConsole && !o.Developer)
        {
            error = "--open-console needs --developer";
            return null;
        }
        // The scripted touch is placed on the reference screen, which only the headless run keeps.
        if (o.Autoplay && !o.Headless)
        {
            error = "--autoplay needs --headless";
            return null;
        }
        return o;
    }

    // Null when the value can be used as the path of a folder (or of a file), otherwise why not.
    private static string? PathProblem(string name, string value, bool folder)
    {
        string kind = folder ? "folder" : "file";
        if (string.IsNullOrWhiteSpace(value)) return $"{name} needs a {kind} path, got '{value}'";
        string full;
        try
        {
            if (value.Contains('\0', StringComparison.Ordinal)) throw new ArgumentException("the path holds a NUL character");
            full = Path.GetFullPath(value);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{name} needs a {kind} path, got '{value}' ({e.Message})";
        }
        if (folder && File.Exists(full)) return $"{name} needs a folder path, got '{value}', which is a file";
        if (!folder && Directory.Exists(full)) return $"{name} needs a file path, got '{value}', which is a folder";
        return null;
    }

    // "--name=value" is read as "--name value"; the positions of the values given so are noted.
    private static IReadOnlyList<string> SplitValues(IReadOnlyList<string> args, out HashSet<int> inlineValues)
    {
        inlineValues = new HashSet<int>();
        var split = new List<string>(args.Count);
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            int equals = a.StartsWith("--", StringComparison.Ordinal) ? a.IndexOf('=', StringComparison.Ordinal) : -1;
            if (equals <= 2)
            {
                split.Add(a);
                continue;
            }
            split.Add(a[..equals]);
            inlineValues.Add(split.Count);
            split.Add(a[(equals + 1)..]);
        }
        return split;
    }

    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string name, out string value, out string? error)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = string.Empty;
            error = $"{name} needs a value";
            return false;
        }
        value = args[++i];
        error = null;
        return true;
    }
}
