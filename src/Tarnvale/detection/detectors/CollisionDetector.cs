/*
 * Sorts the engine's solid contacts into two streams. Enter and exit both run through Handle,
 * which raises the any-contact event first and then, if the other collider's own object has a
 * CollisionDetectable with a usable pointer, the record event. No contact is remembered, so an
 * exit is filtered afresh and may pass where its enter did not.
 */
using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// On a solid body: reports every contact as it comes, and contacts with bodies that carry a collision detectable
/// as records naming the detectable's owner, except bodies of its own owner.
/// </summary>
public class CollisionDetector : BaseCollisionDetector
{
    [Serialized] internal MainBehaviour? _ownerBehaviour;
    private bool _foundCollider;
    private Collider? _collider;

    public override event Action<CollisionEventArgs>? onCollisionEnter;

    public override event Action<CollisionEventArgs>? onCollisionExit;

    public event Action<Collision>? onAnyCollisionEnter;

    public event Action<Collision>? onAnyCollisionExit;

    public MainBehaviour? OwnerBehaviour
    {
        get => _ownerBehaviour;
        set => _ownerBehaviour = value;
    }

    public override Collider? Collider
    {
        get
        {
            // The flag, not the field, marks the lookup as done, so a null result is kept and a
            // collider added later is not found.
            if (!_foundCollider)
            {
                _collider = GetComponent<Collider>();
                _foundCollider = true;
            }
            return _collider;
        }
    }

    protected override void OnCollisionEnter(Collision collision) => Handle(collision, true);

    protected override void OnCollisionExit(Collision collision) => Handle(collision, false);

    private void Handle(Collision collision, bool enter)
    {
        (enter ? onAnyCollisionEnter : onAnyCollisionExit)?.Invoke(collision);
        CollisionDetectable? detectable = collision.Collider.SceneObject.GetComponent<CollisionDetectable>();
        if (detectable is null || detectable.Pointer is null) return;
        IMainBehaviour? owner = detectable.Owner;
        // Without the Exists test an unset owner would equal a null one, and contacts with
        // ownerless detectables would be dropped.
        if (Exists(_ownerBehaviour) && ReferenceEquals(_ownerBehaviour, owner)) return;
        var args = new CollisionEventArgs { Detector = this, Detectable = detectable, Collision = collision, CollidedMain = owner };
        (enter ? onCollisionEnter : onCollisionExit)?.Invoke(args);
    }
}
