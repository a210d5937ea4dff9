using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// A trigger detector driven from the other side: notifiers on moving objects tell it that they entered or left.
/// Its own engine trigger calls are not handled.
/// </summary>
public class TriggerDetectorInverse : ReportingTriggerDetector
{
    public void NotifyEnter(Collider other) => Report(other, true);

    public void NotifyExit(Collider other) => Report(other, false);

    /// <summary>Any owner pointer counts as a collided main; tags and the collided object stay empty.</summary>
    protected override void Complete(ref TriggerEventArgs args, IColliderOwnerPointer pointer) => args.HasCollidedMain = true;
}
