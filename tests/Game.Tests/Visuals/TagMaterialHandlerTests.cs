/*
 * Checks a handler that gives tagged objects the materials its configurations list for their tag.
 * Configuration, Handler and Renderer build the parts; a test then calls Initialize and steps a
 * frame, in which the marked objects register. Materials arrive at registration when the applied
 * flag is on, or when the shared _apply signal is raised. The last test uses the authoring
 * commands instead, which work without Initialize or a frame.
 */
using Engine;
using Engine.Rendering;
using Game.Tests.TestSupport;
using Tarnvale.Core;

namespace Game.Tests.Visuals;

public sealed class TagMaterialHandlerTests : GameTestBase
{
    private readonly Material _plain = new() { Name = "plain" };
    private readonly Material _red = new() { Name = "red" };
    private readonly Material _blue = new() { Name = "blue" };
    private readonly Material _rim = new() { Name = "rim" };
    private readonly EventSignalContainer _apply = Authored.Asset<EventSignalContainer>("apply");

    /// <summary>
    /// Pairs are appended in the given order with no check for duplicates, so a test can list the
    /// same tag twice on purpose.
    /// </summary>
    private static TagMaterialConfiguration Configuration(params (string Tag, Material[] Materials)[] pairs)
    {
        var configuration = Authored.Asset<TagMaterialConfiguration>("hazards");
        foreach (var (tag, materials) in pairs) configuration.TagMaterialPairs.Add(new TagMaterialPair { Tag = tag, Materials = materials });
        return configuration;
    }

    /// <summary>
    /// Initialize is left to the caller, so that objects can be created before or after it.
    /// </summary>
    private TagMaterialHandler Handler(bool applied, params TagMaterialConfiguration[] configurations)
    {
        var handler = new SceneObject("handler").AddComponent<TagMaterialHandler>();
        handler._configurations.AddRange(configurations);
        handler._materialApplyEvent = _apply;
        handler._isMaterialsApplied = new VariableField<boolCVK, bool> { DefaultValue = applied };
        return handler;
    }

    private MeshRenderer Renderer(string tag, bool editorOnly = false)
    {
        var so = new SceneObject(tag);
        var renderer = so.AddComponent<MeshRenderer>();
        // Two slots are filled so that a replacement by a shorter array is visible: the whole
        // array is swapped, not single slots.
        renderer.SharedMaterials = [_plain, _plain];
        var marker = so.AddComponent<TagMaterialObject>();
        marker.Tag = tag;
        marker._editorOnly = editorOnly;
        return renderer;
    }

    private static string[] Names(Renderer r) => r.SharedMaterials.Select(m => m!.Name).ToArray();

    [Fact]
    public void AppliedMaterialsReachRegisteredObjectsAndUnknownTagsKeepTheirs()
    {
        var handler = Handler(true, Configuration(("Hazard", [_red, _rim])));
        MeshRenderer hazard = Renderer("Hazard");
        MeshRenderer other = Renderer("Floor");
        MeshRenderer authoringOnly = Renderer("Hazard", editorOnly: true);
        // The renderers exist before the handler is initialised and must still be registered.
        handler.Initialize();
        Host.Step(1);

        Assert.Equal(["red", "rim"], Names(hazard));
        Assert.Equal(["plain", "plain"], Names(other));
        Assert.Equal(["plain", "plain"], Names(authoringOnly));
        // The hazard and the floor count, since an object with an unknown tag registers too. The
        // one marked editor-only stays out and keeps its materials.
        Assert.Equal(2, handler.RegisteredCount);
    }

    [Fact]
    public void TheSignalAppliesEvenWhileTheFlagIsOff()
    {
        var handler = Handler(false, Configuration(("Hazard", [_red])));
        handler.Initialize();
        MeshRenderer hazard = Renderer("Hazard");
        // The object registers in this frame but gets nothing because the flag is off; only the
        // signal below changes it.
        Host.Step(1);
        Assert.Equal(["plain", "plain"], Names(hazard));

        _apply.Raise();
        Assert.Equal(["red"], Names(hazard));
    }

    [Fact]
    public void TheLastConfigurationHoldingATagWins()
    {
        // Across configurations a later entry replaces an earlier one, so blue beats red. Within
        // one configuration the rule is the reverse, as the next test shows.
        var handler = Handler(false, Configuration(("Hazard", [_red])), Configuration(("Hazard", [_blue])));
        handler.Initialize();
        MeshRenderer hazard = Renderer("Hazard");
        Host.Step(1);

        _apply.Raise();
        Assert.Equal(["blue"], Names(hazard));
    }

    [Fact]
    public void ATagGivenTwiceInOneConfigurationKeepsTheFirstWithAnError()
    {
        // The second pair for the tag is dropped and logged once as an error, while the first
        // stays usable.
        var handler = Handler(true, Configuration(("Hazard", [_red]), ("Hazard", [_blue])));
        handler.Initialize();
        MeshRenderer hazard = Renderer("Hazard");
        Host.Step(1);

        Assert.Equal(["red"], Names(hazard));
        Assert.Equal(1, ErrorCount);
    }

    [Fact]
    public void ADestroyedObjectLeavesAndTheHandlerLeavesTheSignal()
    {
        var handler = Handler(false, Configuration(("Hazard", [_red])));
        handler.Initialize();
        MeshRenderer hazard = Renderer("Hazard");
        Host.Step(1);
        EngineObject.Destroy(hazard.SceneObject);
        // The destruction is carried through in this frame, and the object must have left the
        // register by its end.
        Host.Step(1);
        Assert.Equal(0, handler.RegisteredCount);

        MeshRenderer late = Renderer("Hazard");
        Host.Step(1);
        // The late object is registered before the handler goes, so if the handler were still
        // listening, the signal would turn it red.
        EngineObject.Destroy(handler.SceneObject);
        Host.Step(1);
        _apply.Raise();
        Assert.Equal(["plain", "plain"], Names(late));
    }

    [Fact]
    public void TheAuthoringCommandsFillConfigurationsFromTheFirstObjectOfEachTag()
    {
        MeshRenderer first = Renderer("Hazard");
        first.SharedMaterials = [_red];
        // A second object with the same tag but another material: the scan meets the red one
        // first, so blue must not be recorded.
        Renderer("Hazard").SharedMaterials = [_blue];
        Renderer("Rim").SharedMaterials = [_rim];
        // The old pair must be gone afterwards, which shows that the list is rebuilt and not added
        // to.
        var configuration = Configuration(("Stale", [_plain]));
        var handler = Handler(false, configuration);

        // The scan has to come first, as the configuration is filled from the objects it collects.
        handler.ScanMaterialObjects();
        handler.SetConfiguration();

        Assert.Equal(["Hazard", "Rim"], configuration.TagMaterialPairs.Select(p => p.Tag));
        Assert.Same(_red, configuration.TagMaterialPairs[0].Materials[0]);

        // The object is moved away from the recorded material, so that applying the configuration
        // has something to restore.
        first.SharedMaterials = [_plain];
        handler.EditorApplyConfiguration();
        Assert.Equal(["red"], Names(first));
    }
}
