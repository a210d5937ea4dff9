/*
 * Startup process asset whose Token is text that content data can set.
 */
namespace Engine.Tests.Data.Fixtures;

public sealed class AdsProcess : StartupProcess
{
    public string Token = "";
}
