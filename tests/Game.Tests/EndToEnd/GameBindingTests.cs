using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.TestSupport;

namespace Game.Tests.EndToEnd;

/// <summary>What the game shows through its bindings: the bots' view fans, the level label and the hazard palette.</summary>
public sealed class GameBindingTests : GameTestBase
{
    private static List<EnemyBot> Bots()
    {
        var bots = new List<EnemyBot>();
        EngineObject.FindObjectsOfType(bots);
        return bots;
    }

    private static string LevelLabel() =>
        SceneObject.Find("Level Label")!.Transform.GetChild(0).SceneObject.GetComponent<Text>()!.Value;

    [Fact]
    public void EachBotLaysTheFanItCastsOnTheFloorWhileItLooks()
    {
        var run = GameRun.Boot(Folder);
        Assert.True(run.Until(() => GameRun.Level == "Level 1", 1f));
        Assert.True(run.Until(() => GameRun.Shown("Play Button") is not null, 2f));
        Assert.All(Bots(), bot => Assert.False(bot.viewCone!.ActiveSelf));

        run.PlayFirstLevel();
        run.Seconds(0.1f);
        List<EnemyBot> bots = Bots();
        Assert.NotEmpty(bots);
        foreach (EnemyBot bot in bots)
        {
            Assert.True(bot.viewCone!.ActiveSelf);
            FieldOfView view = bot.viewCone.GetComponent<FieldOfView>()!;
            // The same fan: from the bot's ray height, as far and as wide.
            Assert.Equal((float)bot.viewRange, view.viewRadius);
            Assert.Equal(bot.rayAngle * 2f, view.viewAngle);
            Assert.Equal(bot.rayOffset.Y, view.Transform.LocalPosition.Y);
            MeshFilter cone = view.viewMeshFilter!;
            Assert.Same(view.viewMesh, cone.SharedMesh);
            // A fan of at least its six steps (60° at 0.1 steps a degree).
            Assert.True(view.viewMesh!.IndexCount >= 6 * 3);
            // Drawn just above the floor.
            Assert.InRange(cone.Transform.Position.Y, 0.03f, 0.08f);
        }

        EnemyBot dying = bots[0];
        dying.OnCollisionDie();
        Assert.False(dying.viewCone!.ActiveSelf);
        run.Seconds(0.1f);
        Assert.False(dying.viewCone.ActiveSelf);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void TheHazardRenderersRegisterWithTheLevelsPalette()
    {
        var run = GameRun.Boot(Folder);
        Assert.True(run.Until(() => GameRun.Level == "Level 1", 1f));
        run.Seconds(0.1f);

        var markers = new List<TagMaterialObject>();
        EngineObject.FindObjectsOfType(markers);
        TagMaterialHandler handler = TagMaterialHandler.Instance!;
        Assert.True(markers.Count >= 2);
        Assert.Equal(markers.Count, handler.RegisteredCount);
        Material circle = Engine.Data.Content.Load<Material>("materials/Circle")!;
        foreach (TagMaterialObject marker in markers)
        {
            if (marker.Tag == "Circle") Assert.Same(circle, marker.Renderer!.SharedMaterial);
        }
    }

    [Fact]
    public void TheLevelLabelShowsTheProgressCountFromGreetAndKeepsItThroughTheWin()
    {
        var run = GameRun.Boot(Folder);
        Assert.True(run.Until(() => GameRun.Level == "Level 1", 1f));
        run.PlayFirstLevel();
        Assert.Equal("LEVEL 1", LevelLabel());

        foreach (EnemyBot bot in Bots()) bot.OnCollisionDie();
        Assert.True(run.Until(() => GameRun.Shown("Win Panel") is not null, 8f), "no win panel");
        // The count has moved on to 2 for the next level; this level's label does not follow it.
        Assert.Equal("LEVEL 1", LevelLabel());

        // The next level reads the count when it greets, whatever it holds by then.
        var progress = Tarnvale.Core.GlobalBlackboardKeeper.Get(Engine.Data.Content.Load<Tarnvale.Core.BlackboardKey>("keys/Progress")!);
        progress.Get(Engine.Data.Content.Load<Tarnvale.Core.intCVK>("keys/progress/LevelCount")!, false)!.Value = 12;
        Assert.Equal("LEVEL 1", LevelLabel());
        Assert.True(run.Until(() => AdOverlay() is null, 1f));
        Assert.True(GameRun.Click("Next Button"));
        Assert.True(run.Until(() => GameRun.Level == "Level 2", 2f), "level 2 was not loaded");
        Assert.True(run.Until(() => LevelLabel() == "LEVEL 12", 1f), "the label of level 2 reads " + LevelLabel());
    }

    private static object? AdOverlay() => Engine.Publisher.AdOverlay.Current;
}
