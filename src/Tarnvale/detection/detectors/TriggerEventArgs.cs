using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>What a trigger detector reports of a collider that entered or left, with the main that owns it.</summary>
public struct TriggerEventArgs
{
    public BaseTriggerDetector? Detector;

    /// <summary>The owner pointer on the other collider's object, or none.</summary>
    public IColliderOwnerPointer? ColliderOwnerPointer;

    public Collider? OtherCollider;

    public bool HasCollidedMain;

    /// <summary>The final owner of the other collider, or none.</summary>
    public IMainBehaviour? CollidedMain;

    /// <summary>The tags to judge the other collider by: the collided main's, else those of the collided object.</summary>
    public ITagContainer? OwnerTagContainer;

    /// <summary>The final owning scene object of the other collider.</summary>
    public SceneObject? CollidedSceneObject;
}
