namespace Engine.Data;

/// <summary>What an <see cref="IAuthoredCheck"/> is told about where it was read, and how it reports.</summary>
public sealed class AuthoredCheck
{
    private readonly string _where;
    private readonly string _path;

    internal AuthoredCheck(string where, string path, EngineObject owner)
    {
        _where = where;
        _path = path;
        Owner = owner;
    }

    /// <summary>The component (or asset) whose fields hold the checked data.</summary>
    public EngineObject Owner { get; }

    /// <summary>The object the component is on; null for data read in an asset file.</summary>
    public SceneObject? Object => (Owner as Component)?.SceneObject;

    /// <summary>Stops the load of the file with <paramref name="problem"/>; <paramref name="field"/> is below the checked data, or null.</summary>
    public void Fail(string? field, string problem) => throw new ContentException(Describe(field, problem));

    /// <summary>Logs <paramref name="problem"/> as a warning; the load goes on.</summary>
    public void Warn(string? field, string problem) => Log.Warning(Describe(field, problem));

    private string Describe(string? field, string problem)
    {
        string path = field is null ? _path : _path.Length == 0 ? field : field[0] == '[' ? _path + field : _path + "." + field;
        return path.Length == 0 ? $"{_where}: {problem}" : $"{_where}: field \"{path}\": {problem}";
    }
}
