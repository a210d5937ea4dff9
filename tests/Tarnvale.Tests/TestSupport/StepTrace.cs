using Engine;

namespace Tarnvale.Tests.TestSupport;

/// <summary>What a test's listeners write down, gathered per step: each act is followed by one physics step.</summary>
internal sealed class StepTrace
{
    public List<string> Events { get; } = [];

    public List<string> Steps { get; } = [];

    public void Then(Action act)
    {
        act();
        Host.Step(1, 0.02f);
        Steps.Add(string.Join(" ", Events));
        Events.Clear();
    }

    /// <summary>The steps in order, separated by " | ", each listing its events.</summary>
    public override string ToString() => string.Join(" | ", Steps);
}
