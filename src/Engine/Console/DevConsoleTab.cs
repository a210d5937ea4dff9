namespace Engine.DeveloperConsole;

/// <summary>The console's two pages: the option containers and the recent log lines.</summary>
public enum DevConsoleTab
{
    Options,
    Log,
}
