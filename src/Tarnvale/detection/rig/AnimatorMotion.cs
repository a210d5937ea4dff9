using System.Numerics;
using Engine;
using Engine.Animation;

namespace Tarnvale.Core;

/// <summary>
/// Sits next to an animator and relays its root-movement velocity after each of its steps, so that movers such as
/// the root movement state apply it; others can rebind the animator through it.
/// </summary>
public class AnimatorMotion : Component, IAnimatorMoveHandler
{
    [Serialized] internal Animator? animator;
    [Serialized] internal Vector3 velocity;
    [Serialized] internal Vector3 angularVelocity;

    /// <summary>The animator's chest bone, filled by <see cref="InjectBones"/>.</summary>
    public Transform? chestTransform;

    public event Action<AnimatorMotion>? onAnimatorMove;

    public event Action? onAnimatorRebind;

    public Animator? Animator => animator;

    /// <summary>The animator's root velocity at its last step.</summary>
    public Vector3 Velocity => velocity;

    public Vector3 AngularVelocity => angularVelocity;

    /// <summary>Re-reads the animator's skeleton, then tells the listeners.</summary>
    public void Rebind()
    {
        if (EngineObject.Exists(animator)) animator!.Rebind();
        onAnimatorRebind?.Invoke();
    }

    public void InjectBones() => chestTransform = EngineObject.Exists(animator) ? animator!.GetBoneTransform(HumanBodyBones.Chest) : null;

    void IAnimatorMoveHandler.OnAnimatorMove()
    {
        if (!EngineObject.Exists(animator)) return;
        velocity = animator!.Velocity;
        angularVelocity = animator.AngularVelocity;
        onAnimatorMove?.Invoke(this);
    }

    // The authoring tool fills the animator from the same object; a scene that names none gets that one here.
    protected override void Awake() => animator ??= GetComponent<Animator>();
}
