using System.Globalization;
using Game.Tests.TestSupport;

namespace Game.Tests.Newcomer;

/// <summary>
/// A short newcomer game played again after other games in the same process goes the same way: the hash of every
/// live object, taken every half second, matches sample for sample, whatever ids, pools and counters the games
/// between left behind.
/// </summary>
public sealed class NewcomerHistoryTests : GameTestBase
{
    private const float Seconds = 8f;

    [Fact]
    public void A_short_game_hashes_alike_before_and_after_other_games_in_the_process()
    {
        List<ulong> first = Hashes("first", 7, 4);
        Hashes("between", 2, 1);
        Hashes("between", 5, 3);
        List<ulong> again = Hashes("again", 7, 4);

        Assert.True(first.Count > 10, $"only {first.Count} samples were taken");
        Assert.Equal(first.Count, again.Count);
        for (int i = 0; i < first.Count; i++)
        {
            Assert.True(first[i] == again[i], string.Create(CultureInfo.InvariantCulture,
                $"sample {i} of {first.Count} (tick {(i + 1) * 30}) hashes to 0x{again[i]:X16} after the other games, 0x{first[i]:X16} before"));
        }
    }

    // The level played from its own data folder, its hash every 30 ticks.
    private List<ulong> Hashes(string run, int level, int seed)
    {
        var hashes = new List<ulong>();
        string folder = Path.Combine(Folder, run);
        Directory.CreateDirectory(folder);
        NewcomerRun.Play(folder, level, seed, Seconds, idle: false, line => hashes.Add(LiveObjectHash.Compute(out _)));
        return hashes;
    }
}
