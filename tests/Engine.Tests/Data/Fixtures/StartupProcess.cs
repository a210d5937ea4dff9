/*
 * Common base by which a folder load selects assets; Enabled stays true unless data sets it.
 */
namespace Engine.Tests.Data.Fixtures;

public abstract class StartupProcess : Asset
{
    public bool Enabled = true;
}
