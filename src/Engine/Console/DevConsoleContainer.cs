namespace Engine.DeveloperConsole;

/// <summary>An option container in the console: the object added and the options read from its type.</summary>
public sealed class DevConsoleContainer
{
    internal DevConsoleContainer(object target)
    {
        Target = target;
        Options = DevConsoleOption.Read(target);
    }

    public object Target { get; }

    /// <summary>The container type's name, as the console titles its group of options.</summary>
    public string Title => Target.GetType().Name;

    public IReadOnlyList<DevConsoleOption> Options { get; }

    /// <summary>The option (property or button) of that exact name, or null.</summary>
    public DevConsoleOption? Find(string name)
    {
        for (int i = 0; i < Options.Count; i++)
            if (string.Equals(Options[i].Name, name, StringComparison.Ordinal)) return Options[i];
        return null;
    }
}
