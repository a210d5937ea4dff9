/*
 * Lists the verbosity choices for AttributionConfig, whose default is Info.
 */
namespace Engine.Publisher;

public enum AttributionLogLevel
{
    Verbose,
    Debug,
    Info,
    Warn,
    Error,
    Assert,
    Suppress,
}
