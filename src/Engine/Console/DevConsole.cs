namespace Engine.DeveloperConsole;

/// <summary>
/// The developer console: option containers added by game code (their public properties become options, their
/// public methods buttons, grouped by <see cref="DevConsoleCategoryAttribute"/>), shown by the window as an overlay.
/// It is a tester's tool: it opens only while <see cref="Enabled"/> holds (a run with the developer option, or a
/// debug build); otherwise containers are still kept, but nothing opens the console.
/// </summary>
public static class DevConsole
{
    private sealed class State
    {
        public readonly List<DevConsoleContainer> Containers = new();
        public bool Enabled = BuildInfo.IsDebugBuild;
        public bool IsOpen;
        public DevConsoleTab Tab;
        public int Version;
    }

    private static State S => Host.GetService<State>();

    /// <summary>Whether the console may open in this run.</summary>
    public static bool Enabled
    {
        get => S.Enabled;
        set
        {
            var s = S;
            s.Enabled = value;
            if (!value) s.IsOpen = false;
        }
    }

    /// <summary>True once anything of the console was touched in this run (an add, a read or a write of its state makes it).</summary>
    public static bool Exists => Host.FindService<State>() is not null;

    public static bool IsOpen => Host.FindService<State>()?.IsOpen ?? false;

    public static DevConsoleTab Tab
    {
        get => S.Tab;
        set => S.Tab = value;
    }

    /// <summary>The containers in the order they were added.</summary>
    public static IReadOnlyList<DevConsoleContainer> Containers => S.Containers;

    /// <summary>Counts every add and remove, so a view can tell when to lay itself out again.</summary>
    public static int Version => S.Version;

    /// <summary>Adds an option container; adding one that is already in leaves it as it is.</summary>
    public static DevConsoleContainer AddOptionContainer(object container)
    {
        ArgumentNullException.ThrowIfNull(container);
        var s = S;
        if (Find(container) is { } present) return present;
        var added = new DevConsoleContainer(container);
        s.Containers.Add(added);
        s.Version++;
        return added;
    }

    /// <summary>Removes an option container by reference; false when it was not in.</summary>
    public static bool RemoveOptionContainer(object? container)
    {
        if (container is null || Host.FindService<State>() is not { } s) return false;
        for (int i = 0; i < s.Containers.Count; i++)
        {
            if (!ReferenceEquals(s.Containers[i].Target, container)) continue;
            s.Containers.RemoveAt(i);
            s.Version++;
            return true;
        }
        return false;
    }

    public static DevConsoleContainer? Find(object container)
    {
        if (Host.FindService<State>() is not { } s) return null;
        foreach (var c in s.Containers)
            if (ReferenceEquals(c.Target, container)) return c;
        return null;
    }

    /// <summary>Opens the console on its options tab; refused (false) when the console is not enabled in this run.</summary>
    public static bool ShowOptions()
    {
        var s = S;
        if (!s.Enabled) return false;
        s.IsOpen = true;
        s.Tab = DevConsoleTab.Options;
        return true;
    }

    public static void Close()
    {
        if (Host.FindService<State>() is { } s) s.IsOpen = false;
    }

    /// <summary>Opens on the options tab when closed, closes when open (the window's key).</summary>
    public static bool Toggle()
    {
        if (IsOpen)
        {
            Close();
            return false;
        }
        return ShowOptions();
    }

    /// <summary>Writes an option of a container, as the console's field would; false when there is no such option or the value does not fit.</summary>
    public static bool SetOption(object container, string name, object? value)
        => Find(container)?.Find(name) is { IsButton: false } option && option.Set(value);

    public static object? GetOption(object container, string name) => Find(container)?.Find(name)?.Value;

    /// <summary>Presses a button of a container, as a click on it would; false when there is no such button.</summary>
    public static bool Press(object container, string name)
        => Find(container)?.Find(name) is { IsButton: true } option && option.Press();
}
