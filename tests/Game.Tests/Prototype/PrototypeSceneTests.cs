/*
 * Loads the authored prototype scene directly, keeping the four enemies that PrototypeStage would
 * destroy, and lets it run for ten seconds without input. Positions taken before the run are
 * compared with those after it.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Game.Tests.TestSupport;

namespace Game.Tests.Prototype;

/// <summary>The prototype scene as authored ("--scene Prototype"), left to run on its own.</summary>
public sealed class PrototypeSceneTests : GameTestBase
{
    [Fact]
    public void The_scene_is_outside_the_level_list_and_runs_without_errors_with_its_enemies_patrolling()
    {
        GameSetup.RegisterDataTypes();
        Engine.Data.Content.Install();
        Assert.DoesNotContain("Prototype", SceneManager.BuildList);
        Assert.True(SceneManager.LoadSceneNow("Prototype"));
        var enemies = new List<Enemy>();
        EngineObject.FindObjectsOfType(enemies);
        Assert.Equal(4, enemies.Count);
        var starts = new List<Vector3>();
        foreach (Enemy e in enemies) starts.Add(e.Transform.Position);

        Host.StepSeconds(10f);

        Assert.Equal(0, ErrorCount);
        // Both lists share one order, so index i is the same enemy. The distance is straight from
        // start to end, not the length of the path walked.
        for (int i = 0; i < enemies.Count; i++) Assert.True(Vector3.Distance(starts[i], enemies[i].Transform.Position) > 1f);
        Assert.Same(Abilities.instance, PrototypeAbilityHostLink.Current);
        Assert.Equal("5", PrototypeStage.Named("Count")!.GetComponent<Engine.UI.Text>()!.Value);
    }
}
