namespace Engine;

public enum LogLevel
{
    /// <summary>Lines for whoever is chasing a problem; sinks may leave them out.</summary>
    Debug = -1,
    Info,
    Warning,
    Error,
}
