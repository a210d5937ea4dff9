namespace Engine.DeveloperConsole;

/// <summary>Facts fixed when the program was built.</summary>
public static class BuildInfo
{
#if DEBUG
    public static bool IsDebugBuild { get; } = true;
#else
    public static bool IsDebugBuild { get; } = false;
#endif
}
