using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Storage;
using Game.Tests.TestSupport;

namespace Game.Tests.EndToEnd;

/// <summary>
/// Level 2 played with a scripted stick for a fixed number of fixed steps from a fixed seed: the places and turns of
/// every live object hash to the value below. A change that alters how the game behaves changes the hash.
/// </summary>
public sealed class DeterminismTests : GameTestBase
{
    private const int Seed = 11;
    private const int Ticks = 600;
    private const int TicksPerTurn = 45;

    // The hash of the run below. When a change of behaviour is meant, run
    // `dotnet test tests/Game.Tests --filter DeterminismTests` and copy the hash from the failure message.
    private const ulong Expected = 0xF404D84EF98E40E6UL;

    [Fact]
    public void Level_2_with_a_scripted_stick_hashes_to_the_committed_value()
    {
        Preferences.SetInt(GameManager.PPK_MAXLVL, 2);
        var run = GameRun.Boot(Folder, Seed);
        Assert.True(run.Until(() => GameRun.Level == "Level 2", 1f), "level 2 was not loaded");
        run.PlayFirstLevel();
        Vector3 start = GameRun.Player.Transform.Position;
        // The finger lands (one step of its own) before the counted ticks.
        run.Stick(Heading(0f));

        for (int tick = 0; tick < Ticks; tick++)
        {
            // A new heading every 45 ticks, turning by 100 degrees each time.
            run.Stick(Heading(tick / TicksPerTurn * 100f));
            Host.Step(1, GameRun.Frame);
            AudioSystem.ClearRequests();
        }
        run.Release();

        Assert.True(Vector3.Distance(start, GameRun.Player.Transform.Position) > 1f, "the scripted stick did not move the player");
        ulong hash = LiveObjectHash.Compute(out int objects);
        Assert.True(hash == Expected,
            $"The {objects} live objects after {Ticks} ticks hash to 0x{hash:X16}, not 0x{Expected:X16}. If the change " +
            $"of behaviour is meant, set {nameof(Expected)} in {nameof(DeterminismTests)}.cs to 0x{hash:X16}UL.");
    }

    private static Vector2 Heading(float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(radians), MathF.Cos(radians));
    }
}
