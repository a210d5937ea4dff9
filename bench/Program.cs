/*
 * Runs the bot probe when the first argument is --probe-bots, and otherwise hands the arguments to
 * BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

// A stopwatch run for sampling with a profiler: --probe-bots [--late seconds] [--fit-bodies] count...
if (args.Length > 0 && args[0] == "--probe-bots")
{
    // Arguments that are not options become counts: "--late 30 50 100" gives late 30 and counts 50
    // and 100.
    var counts = new List<int>();
    int late = 20;
    bool fitBodies = false;
    for (int i = 1; i < args.Length; i++)
    {
        if (args[i] == "--fit-bodies") fitBodies = true;
        else if (args[i] == "--late" && i + 1 < args.Length) late = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
        else counts.Add(int.Parse(args[i], System.Globalization.CultureInfo.InvariantCulture));
    }
    Bench.Game.BotScalingProbe.Run(counts, late, fitBodies);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
