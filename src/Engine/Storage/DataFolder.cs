namespace Engine.Storage;

/// <summary>
/// The user's data folder that holds the preference file and the save files.
/// Defaults to the program's own folder inside the XDG data folder; the command line and tests can point it elsewhere.
/// </summary>
public static class DataFolder
{
    /// <summary>The command-line option that sets the data folder: "--data-dir PATH" or "--data-dir=PATH".</summary>
    public const string CommandLineOption = "--data-dir";

    private static string? s_path;
    private static string? s_productFolderName;

    /// <summary>
    /// The name of the program's own folder inside the user's data folder, which the default path needs.
    /// The program sets it before any store is used.
    /// </summary>
    public static string? ProductFolderName
    {
        get => s_productFolderName;
        set
        {
            if (value is not null) CheckFolderName(value);
            s_productFolderName = value;
        }
    }

    /// <summary>The absolute path of the data folder (it may not exist yet; stores create it on the first write).</summary>
    public static string Path => s_path ??= DefaultPath();

    /// <summary>
    /// Why the stores only read the folder (another running program uses it), or null when they write it. Read-only,
    /// they keep changes in memory, write and rename nothing, and say so.
    /// </summary>
    public static string? ReadOnlyReason { get; private set; }

    public static bool IsReadOnly => ReadOnlyReason is not null;

    /// <summary>Points the stores at <paramref name="path"/> (made absolute); they write it again.</summary>
    public static void SetPath(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        s_path = System.IO.Path.GetFullPath(path);
        ReadOnlyReason = null;
    }

    /// <summary>Makes the stores only read the current folder, for <paramref name="reason"/>, until the folder is set again.</summary>
    public static void SetReadOnly(string reason)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(reason);
        ReadOnlyReason = reason;
    }

    /// <summary>
    /// Removes the temporary files that writes cut short by a crash left in the folder (none in a read-only one);
    /// answers how many went. For the start of a run, before any store is read.
    /// </summary>
    public static int RemoveTemporaries() => AtomicFile.DeleteAllTemporaries(Path);

    /// <summary>Goes back to the default folder.</summary>
    public static void ResetToDefault()
    {
        s_path = null;
        ReadOnlyReason = null;
    }

    /// <summary>
    /// Applies "--data-dir" when the arguments carry it; answers whether they did.
    /// An option without a value is reported and ignored.
    /// </summary>
    public static bool ApplyCommandLine(IReadOnlyList<string> args)
    {
        bool applied = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? value = null;
            if (arg == CommandLineOption)
            {
                if (i + 1 < args.Count) value = args[++i];
            }
            else if (arg.StartsWith(CommandLineOption + "=", StringComparison.Ordinal))
            {
                value = arg[(CommandLineOption.Length + 1)..];
            }
            else
            {
                continue;
            }

            if (string.IsNullOrWhiteSpace(value))
            {
                Log.Error($"Command line: {CommandLineOption} needs a folder path; keeping the data folder {(s_path is null && s_productFolderName is null ? "unset" : Path)}");
                continue;
            }
            SetPath(value);
            applied = true;
        }
        return applied;
    }

    /// <summary>The default path for <see cref="ProductFolderName"/>; it must be set.</summary>
    public static string DefaultPath() => DefaultPath(s_productFolderName ?? throw new InvalidOperationException(
        $"The data folder has no path: set {nameof(DataFolder)}.{nameof(ProductFolderName)} or call {nameof(DataFolder)}.{nameof(SetPath)} before a store is used"));

    /// <summary>
    /// $XDG_DATA_HOME/<paramref name="productFolderName"/>, else ~/.local/share/<paramref name="productFolderName"/>;
    /// the local application data folder on Windows.
    /// </summary>
    public static string DefaultPath(string productFolderName)
    {
        CheckFolderName(productFolderName);
        if (OperatingSystem.IsWindows())
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), productFolderName);

        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg))
            return System.IO.Path.Combine(xdg, productFolderName);

        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = AppContext.BaseDirectory;
        return System.IO.Path.Combine(home, ".local", "share", productFolderName);
    }

    private static void CheckFolderName(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (name is "." or ".." || name.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) >= 0 || name.Contains('/') || name.Contains('\\'))
            throw new ArgumentException($"'{name}' is not a single folder name", nameof(name));
    }
}
