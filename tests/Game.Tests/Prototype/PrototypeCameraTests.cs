/*
 * Runs the prototype scene with its authored enemies, loading it directly because PrototypeStage
 * would remove them. Held keys walk the player to a corner, the camera's projection of the player
 * is checked, and then a win is provoked through the game manager.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Scenes;
using Game.Tests.TestSupport;

namespace Game.Tests.Prototype;

/// <summary>The prototype scene's camera: it keeps the player in view wherever it walks, and closes in at the win.</summary>
public sealed class PrototypeCameraTests : GameTestBase
{
    [Fact]
    public void The_camera_follows_the_player_to_a_far_corner_and_the_win_finds_it()
    {
        GameSetup.RegisterDataTypes();
        Engine.Data.Content.Install();
        Assert.True(SceneManager.LoadSceneNow("Prototype"));
        var camera = Engine.Rendering.Camera.Main!;
        Character player = PrototypeStage.Named("Player")!.GetComponent<Character>()!;

        InputFeed.SetKey(KeyCode.W, true);
        InputFeed.SetKey(KeyCode.D, true);
        Host.StepSeconds(6f);
        InputFeed.SetKey(KeyCode.W, false);
        InputFeed.SetKey(KeyCode.D, false);
        // A second without input lets the camera catch up before the view is judged.
        Host.StepSeconds(1f);

        Vector3 at = player.Transform.Position;
        Assert.True(at.X > 8f && at.Z > 8f, $"the player did not reach the north-east corner: {at}");
        Vector3 shown = camera.WorldToViewportPoint(at);
        // Viewport X and Y run from 0 to 1 across the screen, so a tenth is kept free at each
        // edge; a positive Z means in front of the camera.
        Assert.True(shown.Z > 0f && shown.X is > 0.1f and < 0.9f && shown.Y is > 0.1f and < 0.9f, $"the player shows at {shown}");

        // Every enemy gone: the game manager's win reaches the camera.
        var enemies = new List<SceneObject>();
        SceneObject.FindAllWithTag(GameTags.Enemy, enemies);
        // The enemies stay in the scene. Losing the tag is enough for UpdateEnemyList to find none
        // left.
        foreach (SceneObject enemy in enemies) enemy.Tag = GameTags.Untagged;
        EngineObject.FindObjectOfType<GameManager>()!.UpdateEnemyList();
        Host.StepSeconds(1f);
        Assert.True(CameraFollow.instance!.win);
        Assert.Equal(0, ErrorCount);
    }
}
