using Tarnvale.Core;

namespace Tarnvale.Tests.combat;

/// <summary>An ability's own end: stops its actor on a clip player's event.</summary>
public sealed class StopActorOnEventState : AnimationEventListenerState
{
    public override void OnEventRaised() => Actor?.Stop();

    protected override void ResolveVariables()
    {
    }
}
