using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Engine;
using Engine.Storage;
using Tarnvale.Inventory;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The program itself, headless in the store on its own with its autopilot buying, killed at random moments around
/// the first purchases of a fresh data folder: the next start finds a whole inventory in which every coin spent
/// bought an item, leaves no temporary file behind, and reads no more coins than the last run had.
/// </summary>
public sealed partial class KillDuringPurchaseTests : IDisposable
{
    private const int Trials = 20;
    private const int Chains = 5;
    private const int StartingCoins = 250;
    private const string Coins = "type=currency,id=coin";
    private const string Purchase = "Sending Complete ";

    private readonly ITestOutputHelper _output;
    private readonly TempFolder _root = new("tarnvale-kill-buy-");

    public KillDuringPurchaseTests(ITestOutputHelper output)
    {
        _output = output;
    }

    public void Dispose() => _root.Dispose();

    [GeneratedRegex(@"Sending Complete (\d+) Coin Store (\S+)")]
    private static partial Regex PurchaseLine();

    [Fact]
    public void Killing_the_program_during_purchases_never_loses_a_coin_nor_leaves_a_temporary()
    {
        var failures = new ConcurrentQueue<string>();
        var costs = new ConcurrentDictionary<string, int>(StringComparer.Ordinal);
        int killed = 0, kept = 0;
        var watch = Stopwatch.StartNew();

        Parallel.For(0, Chains, new ParallelOptions { MaxDegreeOfParallelism = Chains }, chain =>
        {
            var random = new Random(2000 + chain);
            for (int n = chain; n < Trials; n += Chains)
            {
                string folder = Path.Combine(_root.Path, "trial" + n);
                Directory.CreateDirectory(folder);
                // Kills spread over the first purchases, a purchase a second of game time, about 10 ms apart here.
                var lines = Run(folder, n, random.NextDouble() * 30, out bool wasKilled);
                foreach (string line in lines)
                    if (PurchaseLine().Match(line) is { Success: true } m) costs[m.Groups[2].Value] = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
                if (wasKilled) Interlocked.Increment(ref killed);

                // The next start, unkilled and buying nothing more, cleans up and keeps what the last run saved.
                Run(folder, n, killAfterMs: null, out _, frames: 1);
                if (Directory.GetFiles(folder, "*.tmp").Length > 0) failures.Enqueue($"trial {n}: a temporary file stayed after the next start");
                if (Inventory(folder, n, failures) is { } items)
                {
                    if (items.Count > 3) Interlocked.Increment(ref kept);
                    lock (costs) Check(items, costs, n, failures);
                }
            }
        });

        _output.WriteLine($"{Trials} trials in {watch.Elapsed.TotalSeconds:0.0} s: {killed} killed, {kept} kept a purchase");
        Assert.True(failures.IsEmpty, string.Join("\n", failures));
        Assert.True(kept > 0, "no trial kept a purchase");
        Assert.True(killed > 0, "no trial was killed");
    }

    // Every coin spent bought an item whose price the run reported.
    private static void Check(Dictionary<string, int> items, ConcurrentDictionary<string, int> costs, int trial, ConcurrentQueue<string> failures)
    {
        int spent = 0;
        foreach (var (key, count) in items)
        {
            if (key == Coins || count == 0) continue;
            if (costs.TryGetValue(key, out int cost)) spent += cost * count;
        }
        int coins = items.GetValueOrDefault(Coins);
        if (coins + spent != StartingCoins) failures.Enqueue($"trial {trial}: {coins} coins left and {spent} spent, not {StartingCoins} in all");
    }

    private static readonly object s_host = new();

    // The inventory the next start reads, from a copy of the folder; null (a failure) when it is not whole.
    private static Dictionary<string, int>? Inventory(string folder, int trial, ConcurrentQueue<string> failures)
    {
        using var copy = new TempFolder("tarnvale-kill-buy-check-");
        foreach (string file in Directory.EnumerateFiles(folder)) File.Copy(file, Path.Combine(copy.Path, Path.GetFileName(file)));
        lock (s_host)
        {
            Host.Reset();
            var log = Log.Record();
            Game.GameSetup.RegisterDataTypes();
            DataFolder.SetPath(copy.Path);
            try
            {
                // Killed before the first purchase was saved: the authored inventory, untouched.
                if (!SaveStore.FileExists("PlayerInventory.save")) return new Dictionary<string, int> { [Coins] = StartingCoins };
                var inventory = SaveStore.Load<InventoryData?>("Inventory", null, "PlayerInventory.save");
                if (inventory is null || log.Count(LogLevel.Error) > 0)
                {
                    failures.Enqueue($"trial {trial}: the inventory does not read back ({string.Join("; ", log.Lines.Select(l => l.Message))})");
                    return null;
                }
                var items = new Dictionary<string, int>(StringComparer.Ordinal);
                foreach (string key in inventory.AvailableItemKeys) items[key] = inventory.GetItemCount(key);
                return items;
            }
            finally
            {
                DataFolder.ResetToDefault();
                Host.Reset();
            }
        }
    }

    /// <summary>Runs the program in the store on <paramref name="folder"/>, killed that many milliseconds after its first purchase line; answers its output.</summary>
    private static List<string> Run(string folder, int seed, double? killAfterMs, out bool killed, int frames = 3000)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string[] args = [typeof(Program).Assembly.Location, "--headless", "--autoplay", "--scene", "Store", "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--fixed-dt", "0.0166667", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir=" + folder];
        foreach (var a in args) start.ArgumentList.Add(a);

        using var process = Process.Start(start)!;
        var lines = new ConcurrentQueue<string>();
        var bought = new ManualResetEventSlim();
        var clock = new Stopwatch();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lines.Enqueue(e.Data);
            if (!bought.IsSet && e.Data.Contains(Purchase, StringComparison.Ordinal))
            {
                clock.Start();
                bought.Set();
            }
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        killed = false;
        var exited = Task.Run(() => process.WaitForExit(60_000));
        if (killAfterMs is double delay && WaitHandle.WaitAny([bought.WaitHandle, ((IAsyncResult)exited).AsyncWaitHandle], 60_000) == 0)
        {
            while (clock.Elapsed.TotalMilliseconds < delay && !process.HasExited) Thread.SpinWait(50);
            try
            {
                process.Kill();
                killed = true;
            }
            catch (InvalidOperationException)
            {
                // It finished first.
            }
        }
        if (!process.WaitForExit(60_000)) throw new TimeoutException("the program did not stop");
        process.WaitForExit();
        return lines.ToList();
    }
}
