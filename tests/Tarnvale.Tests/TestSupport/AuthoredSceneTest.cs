using Engine;
using Engine.Data;

namespace Tarnvale.Tests.TestSupport;

/// <summary>A host test whose content folder holds one authored scene, written from JSON with single quotes.</summary>
public abstract class AuthoredSceneTest : HostTestBase
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tarnvale-scene-" + Guid.NewGuid().ToString("N"));

    protected AuthoredSceneTest(string sceneName, string json)
    {
        TypeRegistry.RegisterAssembly(typeof(Tarnvale.Core.EventSignal).Assembly);
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        File.WriteAllText(Path.Combine(_root, "scenes", sceneName + ".json"), json.Replace('\'', '"'));
        Content.Install(_root);
    }

    public override void Dispose()
    {
        base.Dispose();
        Content.ResetRoot();
        Directory.Delete(_root, recursive: true);
    }
}
