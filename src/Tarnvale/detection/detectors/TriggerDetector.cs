using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>Reports the colliders that start or stop overlapping the trigger on its own object.</summary>
public class TriggerDetector : ReportingTriggerDetector
{
    protected override void OnTriggerEnter(Collider other) => Report(other, true);

    protected override void OnTriggerExit(Collider other) => Report(other, false);

    protected override void Complete(ref TriggerEventArgs args, IColliderOwnerPointer pointer)
    {
        args.HasCollidedMain = args.CollidedMain is not null;
        args.CollidedSceneObject = pointer.GetFinalSceneObjectOwner();
        args.OwnerTagContainer = args.CollidedMain ?? args.CollidedSceneObject?.GetComponent<ITagContainer>();
    }
}
