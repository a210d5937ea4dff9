/*
 * Checks a camera target object that stays put during play and moves to the player once the game
 * is won. The follow camera is pointed at this object, so both are checked together: neither may
 * move while the player walks, and both must close in after the win.
 */
using System.Numerics;
using Engine;
using Game.Tests.TestSupport;

namespace Game.Tests.Camera;

public sealed class CameraTargetTests : GameTestBase
{
    [Fact]
    public void TheCameraHoldsItsViewDuringPlayAndClosesInOnThePlayerAtTheEnd()
    {
        var level = TestLevel.BuildStill(null, new Vector3(15, 1, 15));
        var anchor = new SceneObject("camera target").AddComponent<CameraTarget>();
        anchor.player = level.Player.SceneObject;
        anchor.follow = level.Camera;
        level.Camera.target = anchor.SceneObject;
        level.ToGameStarted();
        Vector3 start = anchor.Transform.Position;
        Vector3 view = level.Camera.Transform.Position;

        // The player walks about 7 units away, and four seconds give any unwanted following time
        // to show.
        level.Player.Transform.Position += new Vector3(6, 0, 4);
        Host.StepSeconds(4f);
        Assert.Equal(start, anchor.Transform.Position);
        Assert.True(Vector3.Distance(view, level.Camera.Transform.Position) < 0.01f, "the camera followed the player during play");

        level.Camera.GameWinSequence();
        Host.StepSeconds(1f);
        Vector3 player = level.Player.Transform.Position;
        Assert.Equal(player, anchor.Transform.Position);
        // The camera has to arrive at the player's position plus the second end offset, within
        // 0.05 units after one second.
        Assert.True(Vector3.Distance(player + level.Camera.offsetEndGame2, level.Camera.Transform.Position) < 0.05f,
            "the camera did not close in on the player");
    }
}
