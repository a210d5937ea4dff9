/*
 * Releases wheels into a still level and checks that they head for the circle, kill enemies on the
 * way and stay put when there is no circle. Each test starts the game first and then instantiates
 * a template at (-12, 1, 0). The wheel looks the circle up by tag and fixes its heading once, so
 * the circle must be tagged and in place before the first step.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Tests.TestSupport;

namespace Game.Tests.Hazards;

public sealed class WheelControlTests : GameTestBase
{
    private static SceneObject WheelTemplate(float speed)
    {
        var wheel = SceneObject.CreateTemplate("Wheel");
        wheel.Tag = "Wheel";
        var body = wheel.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // Physics can neither tip the wheel nor change its height, so its travel stays flat even
        // though the heading points slightly down.
        body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        var shape = wheel.AddComponent<SphereCollider>();
        shape.IsTrigger = true;
        shape.Radius = 0.8f;
        wheel.AddComponent<WheelControl>().speed = speed;
        return wheel;
    }

    private static TestLevel Level(params Vector3[] enemies) => TestLevel.BuildStill(new Vector3(0, 0.1f, 12), enemies);

    [Fact]
    public void AWheelRollsStraightTowardWhereTheCircleWasAndTurnsItsRightAxisAlongItsTravel()
    {
        var level = Level(new Vector3(15, 1, -15));
        level.ToGameStarted();
        var wheel = EngineObject.Instantiate(WheelTemplate(600f), new Vector3(-12, 1, 0), Quaternion.Identity, level.SpawnParent.Transform);
        Host.Step(1);
        var control = wheel.GetComponent<WheelControl>()!;
        // Circle minus wheel: (0 + 12, 0.1 - 1, 12 - 0).
        Vector3 dest = Vector3.Normalize(new Vector3(12, -0.9f, 12));
        Assert.Equal(dest.X, control.dest.X, 3);
        Assert.Equal(dest.Z, control.dest.Z, 3);

        // The circle moves on; the wheel keeps its heading.
        level.Circle.Transform.Position = new Vector3(12, 0.1f, -12);
        Host.StepSeconds(1f);
        Vector3 travel = wheel.Transform.Position - control.prevPosition;
        // The original heading has equal X and Z; a wheel that followed the moved circle would
        // break that equality.
        Assert.Equal(travel.X, travel.Z, 1);
        // The velocity carries the frame time: 600 × 1/60 = 10 units a second along the ground.
        Assert.InRange(new Vector2(travel.X, travel.Z).Length(), 6.5f, 10.5f);
        Vector3 right = wheel.Transform.Right;
        // A dot product above 0.99 means the axis is within about 8 degrees of the travel.
        Assert.True(Vector3.Dot(right, Vector3.Normalize(travel)) > 0.99f);
    }

    [Fact]
    public void AWheelKillsTheEnemiesItTouchesButNotTheDying()
    {
        // The first enemy stands on the line from the wheel to the circle, the second far off it.
        var level = Level(new Vector3(-6, 1, 6), new Vector3(15, 1, -15));
        level.ToGameStarted();
        EngineObject.Instantiate(WheelTemplate(600f), new Vector3(-12, 1, 0), Quaternion.Identity, level.SpawnParent.Transform);
        Host.StepSeconds(1.5f);

        var hit = level.Enemies[0];
        Assert.Equal("Untagged", hit.Tag);
        Assert.True(hit.died);
        Host.StepSeconds(2f);
        Assert.False(hit.IsAlive);
        // One enemy is left, and the counter reads one more than that.
        Assert.Equal("2", level.EnemyCount.Value);
        Assert.Equal("Enemy", level.Enemies[1].Tag);
    }

    [Fact]
    public void AWheelWithoutACircleStaysStill()
    {
        var level = Level(new Vector3(15, 1, -15));
        level.ToGameStarted();
        // Losing the tag is enough to hide the circle from the wheel, though the object is still
        // there.
        level.Circle.Tag = "Untagged";
        var wheel = EngineObject.Instantiate(WheelTemplate(600f), new Vector3(-12, 1, 0), Quaternion.Identity);
        Host.StepSeconds(1f);
        Assert.Equal(-12f, wheel.Transform.Position.X, 2);
        Assert.True(Logs.Contains(LogLevel.Error, "WheelControl found no object tagged \"Circle\""));
    }
}
