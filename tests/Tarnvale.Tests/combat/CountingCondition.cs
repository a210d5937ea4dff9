using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

/// <summary>A condition asset that answers <see cref="Answer"/> and writes its begins, evaluations and ends into a trace.</summary>
public sealed class CountingCondition : Asset, ICondition
{
    [NonSerialized] public bool Answer = true;
    public Trace? Log;

    public static CountingCondition Make(string name, Trace log, bool answer)
    {
        var condition = Asset.Create<CountingCondition>();
        condition.Name = name;
        condition.Log = log;
        condition.Answer = answer;
        return condition;
    }

    public void Begin(IMainBehaviour? main) => Log?.Add(Name + " begin");

    public bool Evaluate()
    {
        Log?.Add(Name + " evaluate");
        return Answer;
    }

    public void End() => Log?.Add(Name + " end");
}
