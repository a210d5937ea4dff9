/*
 * Covers small prototype components one by one: the door, the dummy that ends the game, two hub
 * members, the GameManager2 singleton and the screenshot taker. Components are created in code
 * without loading a scene, and private authored fields are filled through Authored. Tests that
 * depend on the game mode build a PhaseRig, step a frame, then call Prepare and Start in that
 * order.
 */
using Engine;
using Engine.Animation;
using Engine.Input;
using Engine.Rendering;
using Game.Tests.TestSupport;
using Tarnvale.Core;

namespace Game.Tests.Prototype;

public sealed class LeftoversTests : GameTestBase
{
    [Fact]
    public void The_door_opens_through_its_animator()
    {
        var so = new SceneObject("Door");
        var anim = so.AddComponent<Animator>();
        anim.Controller = AnimatorController.Create("Door").AddParameter("OpenDoor", AnimatorParameterType.Trigger);
        var door = so.AddComponent<Door>();
        door.anim = anim;
        // No frame is stepped after this call, so the trigger is read before an animator update
        // could consume it.
        door.OpenDoor();
        Assert.True(anim.IsTriggerSet("OpenDoor"));
    }

    [Fact]
    public void Dummy_ends_the_game_three_scaled_seconds_after_the_start_and_waits_while_time_stands_still()
    {
        var phases = new PhaseRig();
        var end = Authored.Asset<EventSignalContainer>("End Game");
        int raised = 0;
        end.Register(() => raised++);
        var dummy = new SceneObject("Dummy").AddComponent<Dummy>();
        // The event, the key and the flag key are in place before the first frame and before the
        // phases are raised. They come from the same rig, so the dummy reads the flag that Start
        // sets.
        Authored.Set(dummy, "_endGameEvent", end);
        Authored.Set(dummy, "_blackboardKey", phases.BlackboardKey);
        Authored.Set(dummy, "_isGameModeRunningCVK", phases.Running);
        Host.Step(1);
        phases.Prepare();
        phases.Start();
        Assert.True(dummy._isGameModeRunning!.Value);

        // Five seconds of stepping at scale 0 must add nothing to the wait. Afterwards 2.9 s stays
        // short of the three seconds and a further 0.2 s makes 3.1 s, which crosses them.
        Time.TimeScale = 0f;
        Host.StepSeconds(5f);
        Assert.Equal(0, raised);
        Time.TimeScale = 1f;
        Host.StepSeconds(2.9f);
        Assert.Equal(0, raised);
        Host.StepSeconds(0.2f);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Test_and_PlayBtn_join_the_hub_while_the_game_runs_and_leave_it_when_destroyed()
    {
        var phases = new PhaseRig();
        var shown = new SceneObject("Shown");
        // Starting switched off makes the later ActiveSelf check meaningful.
        shown.SetActive(false);
        var test = new SceneObject("Test").AddComponent<Test>();
        var play = new SceneObject("Play").AddComponent<PlayBtn>();
        play.obj = shown;
        Host.Step(1);
        phases.Prepare();
        phases.Start();

        Assert.True(test.IsOnHub && play.IsOnHub);
        Assert.True(shown.ActiveSelf);
        Assert.Equal(1, CountInfo("sis"));
        Assert.Equal(1, CountInfo("z"));
        // Only a lower bound is checked here, unlike the two exact counts above.
        Assert.True(CountInfo("Initialized") >= 1);

        EngineObject.Destroy(test.SceneObject);
        EngineObject.Destroy(play.SceneObject);
        // Destruction gets a frame to run before hub membership is read.
        Host.Step(1);
        Assert.False(test.IsOnHub || play.IsOnHub);
    }

    [Fact]
    public void A_second_GameManager2_logs_and_removes_itself()
    {
        var first = new SceneObject("First").AddComponent<GameManager2>();
        var second = new SceneObject("Second").AddComponent<GameManager2>();
        // No frame is stepped first: the second component must already be gone when AddComponent
        // returns.
        Assert.Same(first, GameManager2.instance);
        Assert.False(EngineObject.Exists(second));
        Assert.Equal(1, CountInfo("A second GameManager2 removes itself; the first one stays."));
        // Moving to Paused first proves that GameStarted itself sets InGame.
        first.gameState = GameManager2.GameState.Paused;
        first.GameStarted();
        Assert.Equal(GameManager2.GameState.InGame, first.gameState);
    }

    [Fact]
    public void Two_presses_of_P_save_two_screenshots_under_random_numbers_that_never_overwrite()
    {
        var saved = new List<string>();
        // The writer is static state shared with other tests, so it is kept here and put back in
        // the finally block even when an assertion fails.
        Func<string, bool>? before = RenderCapture.ScreenshotWriter;
        RenderCapture.ScreenshotWriter = path =>
        {
            saved.Add(path);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // A real file is written, so the first name is taken on disk when the second shot
            // looks for a free one.
            File.WriteAllText(path, "png");
            return true;
        };
        try
        {
            var taker = new SceneObject("Shots").AddComponent<SCTaker>();
            InputFeed.TapKey(KeyCode.P);
            Host.Step(1);
            // After a shot the index stands one past the number used, hence the subtraction.
            int first = taker._shotIndex - 1;
            InputFeed.TapKey(KeyCode.P);
            Host.Step(1);

            Assert.Equal(2, saved.Count);
            // Where the window puts them: the data folder's screenshots folder.
            Assert.Equal(Path.Combine(Folder, "screenshots", $"Screenshot{first}.png"), saved[0]);
            Assert.NotEqual(saved[0], saved[1]);
            Assert.InRange(first, 0, 999998);
            Assert.Equal(2, CountInfo("ss taken"));
        }
        finally
        {
            RenderCapture.ScreenshotWriter = before;
        }
    }

    [Fact]
    public void A_screenshot_name_already_taken_gets_the_next_free_number()
    {
        // With 41 and 42 taken, a search from 41 must end at 43, while 40 is free and comes back
        // unchanged.
        File.WriteAllText(Path.Combine(Folder, "Screenshot41.png"), "");
        File.WriteAllText(Path.Combine(Folder, "Screenshot42.png"), "");
        Assert.Equal(Path.Combine(Folder, "Screenshot43.png"), SCTaker.FreeName(Folder, 41));
        Assert.Equal(Path.Combine(Folder, "Screenshot40.png"), SCTaker.FreeName(Folder, 40));
    }
}
