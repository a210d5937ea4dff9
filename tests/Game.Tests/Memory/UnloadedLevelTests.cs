using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Input;
using Game.Tests.EndToEnd;
using Game.Tests.TestSupport;
using Xunit.Abstractions;

namespace Game.Tests.Memory;

/// <summary>
/// A level that is unloaded is unreachable: after fifty more levels have been loaded and left, a full collection
/// finds no object of the first one alive (its player, its power-ups, its UI and every other component).
/// </summary>
public sealed class UnloadedLevelTests : GameTestBase
{
    private const int LaterLevels = 50;

    private readonly ITestOutputHelper _output;

    public UnloadedLevelTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Fact]
    public void No_object_of_the_first_level_is_alive_after_fifty_more_levels()
    {
        var run = GameRun.Boot(Folder, seed: 5);
        Assert.True(run.Until(() => GameRun.Shown("Play Button") is not null, 2f));
        Assert.True(GameRun.Click("Play Button"));
        WeakReference[] first = [];
        int player = 0;
        for (int level = 0; level <= LaterLevels; level++)
        {
            Assert.True(run.Until(() => CharacterM.instance is { gameStarted: true } p && p.GetHashCode() != player, 10f), "a level never started");
            player = CharacterM.instance!.GetHashCode();
            if (level == 0) first = PlayAndTrackFirstLevel(run);
            run.Release();
            run.Seconds(0.5f);
            InputFeed.TapKey(KeyCode.Space);
            run.Seconds(GameRun.Frame * 2);
        }

        // The test's own log keeps the objects its lines name.
        Logs.Clear();
        int alive = AliveAfterFullCollection(first);

        _output.WriteLine($"{alive} of {first.Length} objects of the first level alive after {LaterLevels} more levels");
        Assert.True(first.Length > 100, "the first level was not tracked");
        Assert.Equal(0, alive);
    }

    // The first level is played with the vacuum gun taken up and the player run into the bots, so that its power-up,
    // triggers and collisions have all run. Out of line, so no slot of the test's frame keeps one of its objects.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference[] PlayAndTrackFirstLevel(GameRun run)
    {
        GameRun.Player.GetComponent<Ability>()!.PermitVacuumGun();
        run.Until(() => false, 4f, () => ChaseNearestBot(run));
        return TrackFirstLevel();
    }

    private static void ChaseNearestBot(GameRun run)
    {
        Vector3 at = GameRun.Player.Transform.Position;
        Vector3? nearest = null;
        foreach (SceneObject bot in GameRun.Enemies())
        {
            Vector3 p = bot.Transform.Position;
            if (nearest is null || Vector3.DistanceSquared(p, at) < Vector3.DistanceSquared(nearest.Value, at)) nearest = p;
        }
        if (nearest is not { } target) return;
        Vector3 to = target - at;
        if (to.LengthSquared() > 1e-4f) run.Stick(Vector2.Normalize(new Vector2(to.X, to.Z)));
    }

    // Every scene object and component of the level scene, held weakly; kept out of line so no local holds one.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference[] TrackFirstLevel()
    {
        var tracked = new List<WeakReference>();
        var components = new List<Component>();
        for (int i = 0; i < Engine.Scenes.SceneManager.SceneCount; i++)
        {
            var scene = Engine.Scenes.SceneManager.GetSceneAt(i);
            if (!scene.Name.StartsWith("Level ", StringComparison.Ordinal)) continue;
            foreach (SceneObject root in scene.GetRootObjects())
            {
                root.GetComponentsInChildren(components, includeInactive: true);
                foreach (Component component in components)
                {
                    tracked.Add(new WeakReference(component));
                    tracked.Add(new WeakReference(component.SceneObject));
                }
            }
        }
        return tracked.ToArray();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int AliveAfterFullCollection(WeakReference[] tracked)
    {
        for (int i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        int alive = 0;
        foreach (WeakReference reference in tracked)
            if (reference.IsAlive) alive++;
        return alive;
    }
}
