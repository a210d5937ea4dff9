/*
 * Steps a moving circle for 20 seconds and checks after each step that CircleBounds keeps it
 * inside its rectangle and at its height.
 */
using System.Numerics;
using Engine;
using Game.Tests.TestSupport;

namespace Game.Tests.Hazards;

public sealed class CircleBoundsTests : GameTestBase
{
    [Fact]
    public void TheCircleWandersButNeverLeavesItsRectangle()
    {
        var level = TestLevel.BuildStill(new Vector3(0, 0.1f, -8), new Vector3(15, 1, 15));
        level.Circle.MoveSpeed = 3;
        var bounds = level.Circle.SceneObject.AddComponent<CircleBounds>();
        // The second component of min and max limits world Z, not height.
        bounds.min = new Vector2(-2f, -10f);
        bounds.max = new Vector2(2f, -6f);
        level.ToGameStarted();

        float reachedX = 0f;
        for (int i = 0; i < 60 * 20; i++)
        {
            Host.Step(1);
            Vector3 at = level.Circle.Transform.Position;
            Assert.InRange(at.X, -2f, 2f);
            Assert.InRange(at.Z, -10f, -6f);
            Assert.Equal(0.1f, at.Y, 4);
            // Keeps the furthest reach, as the circle may have turned back by the last step.
            reachedX = MathF.Max(reachedX, MathF.Abs(at.X));
        }
        // It still moves: in 20 s at 3 units a second it has met a side of the rectangle.
        Assert.Equal(2f, reachedX, 3);
    }
}
