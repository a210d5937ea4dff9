using Tarnvale.Core;

namespace Tarnvale.Tests.TestSupport;

/// <summary>An asset state that records its entries and exits and can finish itself on entry.</summary>
public sealed class TraceAssetState : ActorState
{
    public Trace? Log;
    public bool FinishOnEnter;

    protected override void OnActorEnter()
    {
        Log?.Add(Name + " enter");
        if (FinishOnEnter) Finish();
    }

    protected override void OnActorExit() => Log?.Add(Name + " exit");

    protected override void OnAnyEnter() => Log?.AfterEnter?.Invoke(Name);
}
