namespace Engine.DeveloperConsole;

/// <summary>What a console option edits: a value of one of four types, or a button.</summary>
public enum DevConsoleOptionKind
{
    Bool,
    Int,
    Float,
    String,
    Button,
}
