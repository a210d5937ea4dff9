using BenchmarkDotNet.Running;

if (args.Length > 0 && args[0] == "--prof")
{
    var rig = new Bench.Game.LevelRig(int.Parse(args[1]));
    for (int r = 0; r < 10; r++)
    {
        rig.Play();
        Bench.Game.LevelRig.Step(150);
    }
    rig.Dispose();
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
