using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Particles;

using Engine.Storage;
using Engine.UI;
using Game.Tests.TestSupport;
using Xunit.Abstractions;

namespace Game.Tests.EndToEnd;

/// <summary>
/// What the levels are made for, played headless from the start scene on the portrait reference screen: a player who
/// touches nothing does not win levels 2 to 8, and the autopilot, pushing bots into the circle, wins every level
/// within a minute. On the way the arena stays in view between the HUD and the joystick, the last pop stays in view
/// as the camera closes in, and the win panel leaves the player uncovered. Each run stops at its level's result.
/// </summary>
public sealed class LevelBalanceTests : GameTestBase
{
    private const float IdleSeconds = 90f;
    private const float WinSeconds = 60f;
    private const float FramingCheckEvery = 2f;

    private readonly ITestOutputHelper _output;

    public LevelBalanceTests(ITestOutputHelper output) => _output = output;

    public static TheoryData<int, int> IdleCases() => Cases(2, 5);

    public static TheoryData<int, int> AutopilotCases() => Cases(1, 3);

    private static TheoryData<int, int> Cases(int firstLevel, int seeds)
    {
        var data = new TheoryData<int, int>();
        for (int level = firstLevel; level <= 8; level++)
            for (int seed = 1; seed <= seeds; seed++) data.Add(level, seed);
        return data;
    }

    /// <summary>The start scene with the stored level set, up to the end of the countdown.</summary>
    private GameRun Start(int level, int seed)
    {
        Preferences.SetInt(GameManager.PPK_MAXLVL, level);
        var run = GameRun.Boot(Folder, seed);
        Assert.True(run.Until(() => GameRun.Level == "Level " + level, 1f), "level " + level + " was not loaded");
        run.PlayFirstLevel();
        return run;
    }

    [Theory]
    [MemberData(nameof(IdleCases))]
    public void A_player_who_touches_nothing_does_not_win_within_90_seconds(int level, int seed)
    {
        var run = Start(level, seed);
        int bots = GameRun.Enemies().Count;

        // A loss (the circle or a wheel finding the idle player) ends the run early: it is no win either.
        float played = 0f;
        bool ended = run.Until(() => run.Results.Count > 0, IdleSeconds, () => played += GameRun.Frame);

        string result = ended ? run.Results[0] : "nothing";
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Level {level}, seed {seed}, idle: {result} after {played:0.0} s, {GameRun.Enemies().Count} of {bots} bots left"));
        Assert.DoesNotContain("win", run.Results);
    }

    [Theory]
    [MemberData(nameof(AutopilotCases))]
    public void The_autopilot_wins_within_a_minute_with_the_arena_in_view(int level, int seed)
    {
        var run = Start(level, seed);
        var pilot = new Autopilot(run, GameRun.Frame);
        var camera = Engine.Rendering.Camera.Main!;
        var framing = camera.GetComponent<ArenaFraming>()!;
        float played = 0f;
        float nextCheck = 0f;
        var pops = new List<ParticleSystem>();
        var seen = new Dictionary<ParticleSystem, Vector3>();
        var shown = new Dictionary<ParticleSystem, Vector3>();
        Vector3? lastPop = null;

        bool ended = run.Until(() => run.Results.Count > 0, WinSeconds, () =>
        {
            pilot.Step();
            played += GameRun.Frame;
            if (played >= nextCheck)
            {
                nextCheck += FramingCheckEvery;
                AssertArenaInView(camera, framing);
            }
            lastPop = NewestPop(pops, ref seen, ref shown) ?? lastPop;
        });
        run.Release();
        lastPop = NewestPop(pops, ref seen, ref shown) ?? lastPop;

        _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Level {level}, seed {seed}, autopilot: {(ended ? run.Results[0] : "nothing")} after {played:0.0} s ({pilot.Intent})"));
        Assert.True(ended, $"level {level} was not won within {WinSeconds} s: {GameRun.Enemies().Count} bots left");
        Assert.Equal("win", run.Results[0]);

        // The camera closes in on the player; for the next quarter second the last pop stays on screen. A bot the gun
        // carried into the circle is flung away and bursts wherever it lands, out of the arena as often as not.
        Assert.True(lastPop.HasValue, "no bot popped");
        bool inArena = lastPop!.Value.X >= framing.arenaMin.X && lastPop.Value.X <= framing.arenaMax.X
            && lastPop.Value.Z >= framing.arenaMin.Z && lastPop.Value.Z <= framing.arenaMax.Z;
        for (int frame = 0; inArena && frame < 15; frame++)
        {
            Vector3 pop = camera.WorldToViewportPoint(lastPop.Value);
            Assert.True(pop.Z > 0f && pop.X is > 0f and < 1f && pop.Y is > 0f and < 1f, $"the last pop left the screen at {pop}, {frame} frames after the win");
            run.Seconds(GameRun.Frame);
        }

        // The win panel covers the upper half; the player shows below it.
        Assert.True(run.Until(() => GameRun.Shown("Win Panel") is not null, 6f), "no win panel");
        run.Seconds(0.5f);
        float cardBottom = ScreenBottomOf(GameRun.Shown("Win Panel")!.Transform.Find("Card")!.SceneObject);
        Vector3 head = camera.WorldToScreenPoint(GameRun.Player.Transform.Position + new Vector3(0f, 2f, 0f));
        Vector3 feet = camera.WorldToScreenPoint(GameRun.Player.Transform.Position);
        Assert.True(head.Y < cardBottom, $"the win panel's card (from {cardBottom} px up) covers the player's head at {head.Y} px");
        Assert.True(feet.Y > 0f, $"the player's feet are below the screen at {feet.Y} px");
    }

    /// <summary>
    /// Where the newest explosion burst went off since the last look, or null when none did. Explosions come from a
    /// pool, so a burst is one showing now that did not show at the last look, or shows at another place.
    /// </summary>
    private static Vector3? NewestPop(List<ParticleSystem> pops, ref Dictionary<ParticleSystem, Vector3> seen,
        ref Dictionary<ParticleSystem, Vector3> shown)
    {
        pops.Clear();
        shown.Clear();
        EngineObject.FindObjectsOfType(pops);
        Vector3? newest = null;
        for (int i = 0; i < pops.Count; i++)
        {
            if (!pops[i].SceneObject.Name.StartsWith("Explosion", StringComparison.Ordinal)) continue;
            Vector3 at = pops[i].Transform.Position;
            shown[pops[i]] = at;
            if (!seen.TryGetValue(pops[i], out Vector3 before) || before != at) newest = at;
        }
        (seen, shown) = (shown, seen);
        return newest;
    }

    private static void AssertArenaInView(Engine.Rendering.Camera camera, ArenaFraming framing)
    {
        Vector2 band = ArenaFraming.PlayBand(framing.topBand, framing.bottomBand);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? framing.arenaMin.X : framing.arenaMax.X, (i & 2) == 0 ? framing.arenaMin.Y : framing.arenaMax.Y,
                (i & 4) == 0 ? framing.arenaMin.Z : framing.arenaMax.Z);
            Vector3 at = camera.WorldToViewportPoint(corner);
            Assert.True(at.X is >= 0f and <= 1f && at.Y >= band.X - 1e-3f && at.Y <= band.Y + 1e-3f,
                $"the arena's corner {corner} shows at {at}, outside the band {band}; camera at {camera.Transform.Position}, field of view {camera.FieldOfView}");
        }
    }

    private static float ScreenBottomOf(SceneObject element)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        element.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        return MathF.Min(MathF.Min(corners[0].Y, corners[1].Y), MathF.Min(corners[2].Y, corners[3].Y));
    }
}
