/*
 * Selects the environment that AttributionService.Start writes to its log line.
 */
namespace Engine.Publisher;

public enum AttributionEnvironment
{
    Sandbox,
    Production,
}
