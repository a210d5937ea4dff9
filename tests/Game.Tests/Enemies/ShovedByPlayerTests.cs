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
    public static TheoryData<string, float, float> Shoves() => new()
    {
        // where the bot stands, and where the player touches it from (a unit off, toward the corner or behind)
        { "in the open, touched from the south", 0f, -1f },
        { "in the north-east corner of the walkable area, touched from the corner", 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Shoves))]
    public void A_touch_sends_the_bot_sliding_on_away_from_the_player_until_it_stops(string where, float corner, float side)
    {
        var level = TestLevel.BuildStill(new Vector3(15, 0.1f, -15), new Vector3(19.6f * corner, 1, 19.6f * corner));
        EnemyBot bot = level.Enemies[0];
        var shove = bot.SceneObject.AddComponent<ShovedByPlayer>();
        shove.shoveSpeed = 6f;
        shove.slideDeceleration = 6f;
        level.ToGameStarted();
        Vector3 start = bot.Transform.Position;
        // For a frame the player stands against the bot, then it is far away.
        Vector3 from = corner == 0f ? new Vector3(0f, 0f, side * 0.8f) : new Vector3(0.55f, 0f, 0.55f);
        level.Player.Transform.Position = start + from;
        Host.Step(1);
        level.Player.Transform.Position = new Vector3(-15f, 1f, 15f);
        Host.StepSeconds(1.5f);
        Vector3 slid = bot.Transform.Position;
        Host.StepSeconds(0.5f);

        Vector3 away = Vector3.Normalize(-from);
        float along = Vector3.Dot(slid - start, away);
        // 6 units a second slowing by 6 a second: three units and a little from the touch itself.
        Assert.True(along is > 2.5f and < 3.8f, $"{where}: slid {along} along {away}, to {slid}");
        Assert.Equal(Vector3.Zero, shove.Slide);
        Assert.True(Vector3.Distance(slid, bot.Transform.Position) < 0.01f, $"{where}: still moving from {slid} to {bot.Transform.Position}");
    }
}
