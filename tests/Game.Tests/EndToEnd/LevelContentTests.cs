/*
 * Checks the authored content of the start scene and the level scenes against what the game's
 * scripts look up at run time. Most tests go through Open, which loads the start scene and then a
 * level and steps one frame, and then inspect the live objects through All, tag or name searches,
 * or the singletons. Theories repeat a check for each level, and the framing theory also for
 * several screen sizes. Nothing is played here: a failure points at scene data or start-up, not at
 * a run's outcome.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Navigation;
using Engine.Physics;
using Engine.Scenes;
using Game.Tests.TestSupport;
using Tarnvale.Core;

namespace Game.Tests.EndToEnd;

/// <summary>The authored levels keep the rules the game's scripts rely on.</summary>
public sealed class LevelContentTests : GameTestBase
{
    public static TheoryData<string> LevelNames()
    {
        var data = new TheoryData<string>();
        for (int i = 1; i <= 8; i++) data.Add("Level " + i);
        return data;
    }

    /// <summary>The start scene's systems with the level loaded after them, as the start scene does it.</summary>
    private static Scene Open(string level)
    {
        // Types and content come before the first scene load, the order GameRun uses too. The
        // single step lets the objects run their first frame, so the tests see the level after its
        // start-up work.
        GameSetup.RegisterDataTypes();
        Engine.Data.Content.Install();
        Assert.True(SceneManager.LoadSceneNow("Start"));
        Assert.True(SceneManager.LoadSceneNow(level));
        Host.Step(1);
        return SceneManager.GetSceneByName(level)!;
    }

    /// <summary>
    /// Inactive objects count as well, so a test that expects a single component also fails on a
    /// hidden duplicate, and a widget that starts out hidden is still checked.
    /// </summary>
    private static List<T> All<T>() where T : class
    {
        var found = new List<T>();
        EngineObject.FindObjectsOfType(found, includeInactive: true);
        return found;
    }

    [Fact]
    public void The_build_list_starts_with_the_start_scene_and_names_eight_levels_in_order()
    {
        GameSetup.RegisterDataTypes();
        Engine.Data.Content.Install();
        Assert.Equal(["Start", "Level 1", "Level 2", "Level 3", "Level 4", "Level 5", "Level 6", "Level 7", "Level 8"], SceneManager.BuildList);
        var list = Engine.Data.Content.Load<Tarnvale.Hypercasual.LevelListConfig>("levels/LevelList")!;
        // Skip(1) drops "Start", so the level list must hold the same eight names in the same
        // order as the build list.
        Assert.Equal(SceneManager.BuildList.Skip(1), list.LevelScenes);
    }

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void Every_level_loads_without_errors_and_has_what_the_scripts_look_for(string level)
    {
        Scene scene = Open(level);

        Assert.Equal(0, ErrorCount);
        var cameras = new List<SceneObject>();
        SceneObject.FindAllWithTag("MainCamera", cameras);
        Assert.Single(cameras);
        Assert.NotNull(SceneObject.Find(InstantiateParent.Name));
        // The countdown is authored on the game manager, which hides it on the first frame.
        Assert.Equal("Timer", Assert.Single(All<GameManager>()).timer!.Tag);
        Assert.Single(All<CircleMovement>());
        Assert.Single(All<NavMeshSurface>());
        Assert.InRange(GameRun.Enemies().Count, 3, 12);
        Assert.NotNull(CharacterM.instance);
        // The player must belong to the level's own scene; one found in the start scene would fail
        // here.
        Assert.Equal(scene, CharacterM.instance!.SceneObject.Scene);
    }

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void No_widget_that_hides_at_the_end_sits_on_the_player(string level)
    {
        Open(level);

        var widgets = All<DisableOnGameEnd>();
        Assert.NotEmpty(widgets);
        Transform player = CharacterM.instance!.Transform;
        foreach (DisableOnGameEnd widget in widgets) Assert.False(widget.Transform.IsChildOf(player), widget.SceneObject.Name);
    }

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void The_floor_has_no_gap_under_the_walkable_area(string level)
    {
        Open(level);
        var area = All<NavMeshSurface>()[0];
        Vector3 centre = area.Transform.Position;
        // Size is flat: its Y is the extent along world Z. Samples sit at the middle of half-unit
        // cells, so a size of 10 gives -4.75, -4.25 and so on to 4.75, 20 samples per axis, none
        // on the edge.
        Vector2 size = area.Size;

        // Straight down from above every half unit of the walkable area, the first solid thing is ground at y = 0
        // or an obstacle standing on it.
        for (float x = -size.X / 2f + 0.25f; x < size.X / 2f; x += 0.5f)
        {
            for (float z = -size.Y / 2f + 0.25f; z < size.Y / 2f; z += 0.5f)
            {
                var from = new Vector3(centre.X + x, 10f, centre.Z + z);
                // The ray runs from y = 10 down to y = -10, so a surface below the floor is still
                // hit and then fails the height check. Triggers are ignored because they hold
                // nobody up.
                Assert.True(PhysicsWorld.Current.Raycast(from, -Vector3.UnitY, out RaycastHit hit, 20f, LayerMask.Everything, QueryTriggerInteraction.Ignore),
                    $"{level}: no ground at ({from.X}, {from.Z})");
                // Only the lower side is bounded: an obstacle's top passes at whatever height the
                // ray meets it.
                Assert.True(hit.Point.Y >= -0.001f, $"{level}: a hole at ({from.X}, {from.Z})");
            }
        }
    }

    /// <summary>
    /// Eight levels on four screens make 32 cases, from a very narrow portrait (360 by 1000) to a
    /// landscape one (1200 by 700).
    /// </summary>
    public static TheoryData<string, int, int> LevelsOnScreens()
    {
        var data = new TheoryData<string, int, int>();
        (int, int)[] screens = [(1080, 1920), (540, 960), (360, 1000), (1200, 700)];
        for (int i = 1; i <= 8; i++)
            foreach (var (w, h) in screens) data.Add("Level " + i, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsOnScreens))]
    public void The_whole_arena_shows_between_the_hud_and_the_joystick_on_any_screen(string level, int width, int height)
    {
        // The size is set before the scenes load, so the camera and the layout start out with it.
        Screen.SetSize(width, height);
        Open(level);
        Host.Step(1);

        var camera = Engine.Rendering.Camera.Main!;
        var framing = camera.GetComponent<ArenaFraming>()!;
        Vector2 band = ArenaFraming.PlayBand(framing.topBand, framing.bottomBand);
        // The three bits of i pick minimum or maximum on X, Y and Z, which visits all eight
        // corners of the box. For i = 5 (binary 101) the corner is maximum X, minimum Y, maximum
        // Z.
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? framing.arenaMin.X : framing.arenaMax.X, (i & 2) == 0 ? framing.arenaMin.Y : framing.arenaMax.Y,
                (i & 4) == 0 ? framing.arenaMin.Z : framing.arenaMax.Z);
            Vector3 onScreen = camera.WorldToScreenPoint(corner);
            Assert.InRange(onScreen.X, 0f, width);
            // The band is in fractions of the screen height, X its lower and Y its upper limit, so
            // the pixel height is divided first. The tolerance of 0.001 is about 2 pixels on a
            // 1920 high screen.
            Assert.InRange(onScreen.Y / height, band.X - 1e-3f, band.Y + 1e-3f);
        }

        // The box is the arena: its floor lies within it, and every bot and the player stand on that floor.
        var floor = SceneObject.Find("Floor")!.Transform;
        // Position plus or minus half the scale gives the floor's edges, which holds for a shape
        // one unit wide centred on its origin: at 0 with a scale of 20 they are -10 and 10.
        Assert.InRange(floor.Position.X - (floor.LossyScale.X / 2f), framing.arenaMin.X, framing.arenaMax.X);
        Assert.InRange(floor.Position.X + (floor.LossyScale.X / 2f), framing.arenaMin.X, framing.arenaMax.X);
        Assert.InRange(floor.Position.Z - (floor.LossyScale.Z / 2f), framing.arenaMin.Z, framing.arenaMax.Z);
        Assert.InRange(floor.Position.Z + (floor.LossyScale.Z / 2f), framing.arenaMin.Z, framing.arenaMax.Z);
    }

    [Fact]
    public void The_coin_text_lives_under_the_coin_manager_that_survives_scene_loads()
    {
        Open("Level 1");
        CoinManager coins = CoinManager.Instance!;
        // As a child of the manager, the text stays with it in the persistent scene when levels
        // are swapped.
        Assert.True(coins.coinText!.Transform.IsChildOf(coins.Transform));
        Assert.Equal(SceneManager.PersistentSceneName, coins.SceneObject.Scene!.Name);
    }

    [Fact]
    public void The_game_mode_blackboard_holds_its_flags_when_the_phase_controller_reads_them()
    {
        Open("Level 1");
        IVariableBlackboard gameMode = GlobalBlackboardKeeper.Get(Engine.Data.Content.Load<BlackboardKey>("keys/GameMode")!);
        foreach (string flag in new[] { "isGameModeInjected", "isGameModeInitialized", "isGameModeGreet", "isGameModeRunning", "isGameModeEnding", "isGameModeEnded" })
            Assert.NotNull(gameMode.Get(Engine.Data.Content.Load<boolCVK>("keys/gamemode/" + flag)!, false));
        Assert.Equal(0, ErrorCount);
    }
}
