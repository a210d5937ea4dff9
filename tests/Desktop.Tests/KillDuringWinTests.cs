using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Data;
using Engine.Storage;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The program itself, headless with its autopilot playing, killed at random moments while it wins a level, again and again on the same data
/// folder: every start after a kill finds the level it last won, with exactly the coins of the wins it kept. No level
/// is ever skipped and no coin lost. Several folders run side by side to keep the test short.
/// </summary>
public sealed class KillDuringWinTests : IDisposable
{
    /// <summary>Set to a number of trials to run more (or fewer) than the default.</summary>
    public const string TrialsVariable = "TARNVALE_KILL_TRIALS";

    private const int DefaultTrials = 50;
    private const int Chains = 5;
    private const int Reward = 25;
    private const int LevelsInList = 8;

    // The ending phase starts the win; the lines after the commit end it.
    private const string WinStarts = "Requesting Interstitial on Game Mode End";
    private const string WinSaved = "Written game data";

    private readonly ITestOutputHelper _output;
    private readonly TempFolder _root = new("tarnvale-kill-");

    public KillDuringWinTests(ITestOutputHelper output)
    {
        _output = output;
    }

    public void Dispose() => _root.Dispose();

    private sealed record Trial(int Number, bool Killed, string Landed, int WinsBefore, int WinsAfter);

    [Fact]
    public void Killing_the_program_during_wins_never_skips_a_level_nor_loses_a_coin()
    {
        int trials = DefaultTrials;
        if (Environment.GetEnvironmentVariable(TrialsVariable) is { Length: > 0 } text)
            trials = int.Parse(text, CultureInfo.InvariantCulture);
        var results = new ConcurrentBag<Trial>();
        var failures = new ConcurrentQueue<string>();
        var watch = Stopwatch.StartNew();

        Parallel.For(0, Chains, new ParallelOptions { MaxDegreeOfParallelism = Chains }, chain =>
        {
            string folder = Path.Combine(_root.Path, "chain" + chain);
            Directory.CreateDirectory(folder);
            var random = new Random(1000 + chain);
            // The first run of each folder wins unkilled and says how long a win takes from its first line to its save.
            double winMs = Math.Max(5, Run(folder, chain * 1000, killAfterMs: null, out _));
            int wins = State(folder, chain, -1, failures);
            for (int n = chain; n < trials; n += Chains)
            {
                // Half the kills anywhere in the win, half around its commit.
                double delay = n % 2 == 0 ? random.NextDouble() * (winMs + 10) : winMs - 8 + random.NextDouble() * 9;
                Run(folder, chain * 1000 + n + 1, Math.Max(0, delay), out bool killed);
                string landed = Landed(folder);
                int after = State(folder, chain, n, failures);
                if (after < wins || after > wins + 1) failures.Enqueue($"folder {chain}, trial {n}: the wins went from {wins} to {after}");
                results.Add(new Trial(n, killed, landed, wins, after));
                wins = after;
            }
        });

        var all = results.OrderBy(t => t.Number).ToList();
        int kept = all.Count(t => t.WinsAfter > t.WinsBefore);
        _output.WriteLine($"{all.Count} trials in {watch.Elapsed.TotalSeconds:0.0} s: {all.Count(t => t.Killed)} killed, "
                          + $"{kept} kept their win, {all.Count - kept} play the level again; "
                          + $"kills inside a commit: {all.Count(t => t.Landed.Length > 0)}");
        foreach (var group in all.Where(t => t.Landed.Length > 0).GroupBy(t => t.Landed))
            _output.WriteLine($"  {group.Count()} left {group.Key}");
        Assert.True(failures.IsEmpty, string.Join("\n", failures));
        Assert.Equal(trials, all.Count);
        Assert.True(all.Sum(t => t.WinsAfter - t.WinsBefore) > 0, "no trial won a level at all");
    }

    /// <summary>
    /// Runs the program on <paramref name="folder"/> until it has saved a win, or kills it that many milliseconds after
    /// the win began; answers the milliseconds from the win's first line to its save (or to the kill).
    /// </summary>
    private static double Run(string folder, int seed, double? killAfterMs, out bool killed)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        string[] args = [typeof(Program).Assembly.Location, "--headless", "--frames", "20000", "--fixed-dt", "0.0166667",
            "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", folder, "--autoplay"];
        foreach (var a in args) start.ArgumentList.Add(a);

        using var process = Process.Start(start)!;
        var began = new ManualResetEventSlim();
        var saved = new ManualResetEventSlim();
        var clock = new Stopwatch();
        double savedAt = -1;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            if (!began.IsSet && e.Data.Contains(WinStarts, StringComparison.Ordinal))
            {
                clock.Start();
                began.Set();
            }
            else if (began.IsSet && !saved.IsSet && e.Data.Contains(WinSaved, StringComparison.Ordinal))
            {
                savedAt = clock.Elapsed.TotalMilliseconds;
                saved.Set();
            }
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        killed = false;
        double at = -1;
        var exited = Task.Run(() => process.WaitForExit(120_000));
        if (WaitHandle.WaitAny([began.WaitHandle, ((IAsyncResult)exited).AsyncWaitHandle], 120_000) == 0)
        {
            if (killAfterMs is double delay)
            {
                // Spin rather than sleep: the moments that matter are a few milliseconds wide.
                while (clock.Elapsed.TotalMilliseconds < delay && !process.HasExited) Thread.SpinWait(50);
                at = clock.Elapsed.TotalMilliseconds;
                try
                {
                    // The program runs inside the dotnet host's own process; walking a process tree would delay the kill.
                    process.Kill();
                    killed = true;
                }
                catch (InvalidOperationException)
                {
                    // It finished first.
                }
            }
            else
            {
                saved.Wait(60_000);
                at = savedAt;
                process.Kill();
            }
        }
        if (!process.WaitForExit(60_000)) throw new TimeoutException("the program did not stop");
        return at;
    }

    // What a kill left in the folder's store files: a journal, a temporary, or nothing.
    private static string Landed(string folder)
    {
        var found = new List<string>();
        foreach (string entry in Directory.EnumerateFiles(folder))
        {
            string name = Path.GetFileName(entry);
            if (name == "stores.journal") found.Add("journal");
            else if (name.EndsWith(".tmp", StringComparison.Ordinal)) found.Add("temporary of " + name[..name.IndexOf('.', name.IndexOf('.') + 1)]);
        }
        found.Sort(StringComparer.Ordinal);
        return string.Join(" + ", found);
    }

    private static readonly object s_host = new();

    /// <summary>
    /// Reads a copy of the folder as the next start would (finishing a commit a kill cut short) and checks that its
    /// counters, level number and coins tell the same number of wins; answers it.
    /// </summary>
    private static int State(string folder, int chain, int trial, ConcurrentQueue<string> failures)
    {
        using var copy = new TempFolder("tarnvale-kill-check-");
        foreach (string file in Directory.EnumerateFiles(folder)) File.Copy(file, Path.Combine(copy.Path, Path.GetFileName(file)));
        lock (s_host)
        {
            Host.Reset();
            DataFolder.SetPath(copy.Path);
            try
            {
                int level = Preferences.GetInt("QJ_MAXLVL", 1);
                int coins = Preferences.GetInt("QJ_COINS", 0);
                int wins = Counter("LevelIndex", 0);
                int loaded = Counter("LoadedLevelIndex", 0);
                int count = Counter("LevelCount", 1);
                string run = trial < 0 ? "the first run" : "trial " + trial.ToString(CultureInfo.InvariantCulture);
                string where = $"folder {chain}, {run}: level {level}, coins {coins}, progress {wins}/{loaded}/{count}";
                if (coins != Reward * wins) failures.Enqueue(where + ": the coins do not match the wins");
                if (level != wins % LevelsInList + 1 || loaded != wins % LevelsInList || count != wins + 1)
                    failures.Enqueue(where + ": the level number and the progress disagree");
                return wins;
            }
            finally
            {
                DataFolder.ResetToDefault();
                Host.Reset();
            }
        }
    }

    private static int Counter(string id, int fallback)
    {
        string stored = SaveStore.Load(id, "", "Progress.save");
        return stored.Length == 0 ? fallback : ObjectSerializer.Deserialize<int>(stored, null);
    }
}
