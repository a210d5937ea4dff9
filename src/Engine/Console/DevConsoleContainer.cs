namespace Engine.DeveloperConsole;

/// <summary>An option container in the console: the object added and the options read from its type.</summary>
public sealed class DevConsoleContainer
{
    internal DevConsoleContainer(object target)
    {
        Target = target;
        Options = DevConsoleOption.Read(target);
        var type = target.GetType();
        Title = type.DeclaringType is { } outer ? outer.Name + "." + type.Name : type.Name;
    }

    public object Target { get; }

    /// <summary>The container type's name (with its outer type's for a nested one), as the console titles its group of options.</summary>
    public string Title { get; }

    public IReadOnlyList<DevConsoleOption> Options { get; }

    /// <summary>The option (property or button) of that exact name, or null.</summary>
    public DevConsoleOption? Find(string name)
    {
        for (int i = 0; i < Options.Count; i++)
            if (string.Equals(Options[i].Name, name, StringComparison.Ordinal)) return Options[i];
        return null;
    }
}
