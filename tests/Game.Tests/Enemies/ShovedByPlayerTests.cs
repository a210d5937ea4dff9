using System.Numerics;
using Engine;
using Engine.Input;
using Game.Tests.TestSupport;

namespace Game.Tests.Enemies;

public sealed class ShovedByPlayerTests : GameTestBase
{
    /// <summary>A bot three units ahead (north) of the player that does not walk by itself.</summary>
    private static (TestLevel Level, EnemyBot Bot) StillBotAhead()
    {
        var level = TestLevel.BuildStill(new Vector3(15, 0.1f, -15), new Vector3(0, 1, 3));
        EnemyBot bot = level.Enemies[0];
        bot.SceneObject.AddComponent<ShovedByPlayer>();
        return (level, bot);
    }

    [Fact]
    public void WalkingIntoABotFromBehindPushesItAheadAtArmsLength()
    {
        var (level, bot) = StillBotAhead();
        level.ToGameStarted();
        InputFeed.SetKey(KeyCode.W, true);
        Host.StepSeconds(1.2f);
        InputFeed.SetKey(KeyCode.W, false);

        Vector3 player = level.Player.Transform.Position;
        Vector3 pushed = bot.Transform.Position;
        // The player walks 7 units a second, so it has gone well past where the bot stood.
        Assert.True(player.Z > 5f, "the player did not walk north");
        Assert.Equal(player.Z + 1f, pushed.Z, 1);
        Assert.Equal(0f, pushed.X, 2);
        Assert.Equal(1f, pushed.Y, 3);
    }

    public static TheoryData<string> LeftAlone() => new() { "before the countdown ends", "carried by the gun", "dying" };

    [Theory]
    [MemberData(nameof(LeftAlone))]
    public void ABotThatIsNotWalkingFreeIsNotPushed(string state)
    {
        var (level, bot) = StillBotAhead();
        if (state == "before the countdown ends") level.ToStartPhase();
        else level.ToGameStarted();
        if (state == "carried by the gun") bot.vacuuming = true;
        if (state == "dying") bot.died = true;
        Vector3 before = bot.Transform.Position;

        // The player stands right on the bot.
        level.Player.Transform.Position = before + new Vector3(0.3f, 0f, -0.2f);
        Host.Step(3);
        // A shove would put it a whole unit from the player; a carried bot only bobs where it hangs.
        Vector3 after = bot.Transform.Position;
        Assert.True(new Vector2(after.X - before.X, after.Z - before.Z).Length() < 0.05f, $"moved from {before} to {after}");
    }
}
