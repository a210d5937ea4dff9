/*
 * Keeps the hooks of a component state in the order they arrive, so that a test can compare Calls
 * with an expected sequence. Each override adds its own fixed label, and those labels are what
 * tests match against. Only the any-enter hook can do more, finishing the state when FinishOnEnter
 * is set.
 */
using Tarnvale.Core;

namespace Tarnvale.Tests.TestSupport;

/// <summary>A component state that records every hook it receives, and can finish itself on entry.</summary>
public sealed class TraceState : MonoStateComponent
{
    public readonly List<string> Calls = new();
    public bool FinishOnEnter;

    protected override void OnGetVariablesFromAny() => Calls.Add("vars any");

    protected override void OnGetVariablesFromActor() => Calls.Add("vars actor");

    protected override void OnGetVariablesFromUnit() => Calls.Add("vars unit");

    protected override void OnActorEnter() => Calls.Add("actor enter");

    protected override void OnUnitEnter() => Calls.Add("unit enter");

    protected override void OnNonMainEnter() => Calls.Add("non-main enter");

    protected override void OnAnyMainEnter() => Calls.Add("any main enter");

    protected override void OnAnyEnter()
    {
        // The label is added before finishing, so any hooks that the finish sets off come after
        // "any enter" in the list.
        Calls.Add("any enter");
        if (FinishOnEnter) FinishIfNot();
    }

    protected override void OnActorExit() => Calls.Add("actor exit");

    protected override void OnUnitExit() => Calls.Add("unit exit");

    protected override void OnNonMainExit() => Calls.Add("non-main exit");

    protected override void OnAnyMainExit() => Calls.Add("any main exit");

    protected override void OnAnyExit() => Calls.Add("any exit");

    protected override void OnFirstEnable() => Calls.Add("first enable");
}
