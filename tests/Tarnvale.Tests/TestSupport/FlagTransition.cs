/*
 * Evaluates to the Value of a Flag asset, so setting that field switches the transition, and logs
 * under its own name. Without a Flag it evaluates to false; without a Log the lines are dropped.
 */
using Tarnvale.Core;

namespace Tarnvale.Tests.TestSupport;

/// <summary>A transition asset that holds while its shared flag is set.</summary>
public sealed class FlagTransition : ActorStateTransition
{
    public Flag? Flag;
    public Trace? Log;

    protected override bool OnEvaluate(IMainBehaviour? main) => Flag != null && Flag.Value;

    protected override void OnStart() => Log?.Add(Name + " start");

    protected override void OnStop() => Log?.Add(Name + " stop");

    public override void OnTransition(IMainBehaviour? main, IActorState? from, IActorState? to) =>
        Log?.Add(Name + " taken");
}
