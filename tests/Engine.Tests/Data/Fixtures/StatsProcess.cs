/*
 * Adds no fields, so its data fills inherited members such as Enabled.
 */
namespace Engine.Tests.Data.Fixtures;

public sealed class StatsProcess : StartupProcess
{
}
