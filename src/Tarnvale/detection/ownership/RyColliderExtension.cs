using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>Turns a collider into the object it stands for and the main that owns it.</summary>
public static class RyColliderExtension
{
    /// <summary>
    /// The end of the transform pointers on the collider's object (a transform pointer, an owner pointer or a body
    /// part, the first one); the collider's own transform without one, or when the pointer leads nowhere.
    /// </summary>
    public static Transform GetPointedRootTransform(this Collider collider) => collider.SceneObject.GetPointedRootSceneObject().Transform;

    /// <summary>The owner pointer's owner and that owner's transform; without a pointer, the object's own main and the collider's transform.</summary>
    public static void GetPointedColliderOwner(this Collider collider, out IMainBehaviour? owner, out Transform? ownerTransform) =>
        Owner(collider, final: false, out owner, out ownerTransform);

    /// <summary>As <see cref="GetPointedColliderOwner"/>, with the owner at the end of the owner chain.</summary>
    public static void GetFinalPointedColliderOwner(this Collider collider, out IMainBehaviour? owner, out Transform? ownerTransform) =>
        Owner(collider, final: true, out owner, out ownerTransform);

    /// <summary>
    /// The main on the collider's pointed root, or, when that main holds a relation under <paramref name="hitRelative"/>,
    /// the relation's owner main; true when there is one and it is not <paramref name="self"/>.
    /// </summary>
    public static bool GetNonSelfRootRelativeMain(this Collider collider, IMainBehaviour? self, RelationKey? hitRelative,
        out IMainBehaviour? target)
    {
        target = collider.GetPointedRootTransform().SceneObject.GetComponent<IMainBehaviour>();
        if (target is null) return false;
        if (hitRelative is not null && target is IRelationObject relations && relations.ContainsKey(hitRelative))
        {
            target = relations.GetRelation(hitRelative).OwnerMain;
        }

        return target is not null && !ReferenceEquals(target, self);
    }

    private static void Owner(Collider collider, bool final, out IMainBehaviour? owner, out Transform? ownerTransform)
    {
        IColliderOwnerPointer? pointer = collider.SceneObject.GetComponent<IColliderOwnerPointer>();
        if (pointer is null)
        {
            owner = collider.SceneObject.GetComponent<IMainBehaviour>();
            ownerTransform = collider.Transform;
            return;
        }

        owner = final ? pointer.GetFinalOwner() : pointer.Owner;
        ownerTransform = TvPointerUtil.SceneObjectOf(owner)?.Transform;
    }
}
