using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// The reporting shared by the trigger detector and its inverse: the plain event first (when on), then, when asked,
/// the record event with the record that the kind of detector fills.
/// </summary>
public abstract class ReportingTriggerDetector : BaseTriggerDetector
{
    [Serialized] internal bool _useArgEvent;
    [Serialized] internal bool _useDefault = true;
    private Collider? _collider;

    public override event Action<Collider>? onTriggerEnter;

    public override event Action<Collider>? onTriggerExit;

    public override event Action<TriggerEventArgs>? onArgTriggerEnter;

    public override event Action<TriggerEventArgs>? onArgTriggerExit;

    public override Collider? Collider => _collider;

    public override void StartDetector() => _collider = GetComponent<Collider>();

    protected void Report(Collider other, bool enter)
    {
        if (IgnoredColliders.Contains(other)) return;
        if (_useDefault) (enter ? onTriggerEnter : onTriggerExit)?.Invoke(other);
        if (!_useArgEvent) return;
        var args = new TriggerEventArgs { Detector = this, OtherCollider = other };
        IColliderOwnerPointer? pointer = other.SceneObject.GetComponent<IColliderOwnerPointer>();
        if (pointer is not null)
        {
            args.ColliderOwnerPointer = pointer;
            args.CollidedMain = pointer.GetFinalOwner();
            Complete(ref args, pointer);
        }
        (enter ? onArgTriggerEnter : onArgTriggerExit)?.Invoke(args);
    }

    /// <summary>Fills in the rest of a record whose collider carries an owner pointer; the final owner is already set.</summary>
    protected abstract void Complete(ref TriggerEventArgs args, IColliderOwnerPointer pointer);
}
