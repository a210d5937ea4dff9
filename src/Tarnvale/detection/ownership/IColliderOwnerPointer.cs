using Engine;

namespace Tarnvale.Core;

/// <summary>Names the main behaviour (or the scene object) that owns the colliders of its scene object.</summary>
public interface IColliderOwnerPointer : IComponentInterface, ICastableInterface
{
    void SetInitialOwner(MainBehaviour owner);

    void SetOwner(IMainBehaviour? main);

    void SetOwner(SceneObject? sceneObject);

    IMainBehaviour? Owner { get; }

    SceneObject? OwnerSceneObject { get; }

    /// <summary>The owner at the end of the chain: an owner whose object carries another owner pointer hands on to it.</summary>
    IMainBehaviour? GetFinalOwner();

    SceneObject? GetFinalSceneObjectOwner();

    bool OwnerIsMainBehaviour { get; }
}
