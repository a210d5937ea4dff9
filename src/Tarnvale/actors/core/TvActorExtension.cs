/*
 * Resolves scene objects to actors and answers questions about them. GetActor looks on the object
 * itself and then at its pointer; both detection methods first test the object's own tag container
 * and only then resolve the actor. The list version leaves the tag test to Passes, while HasOwner
 * works apart from these and follows OwnerActor links.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>Finds the actor of a scene object or component, filters detected objects by tags, tests ownership.</summary>
public static class TvActorExtension
{
    public static IActor? GetActor(this Component component) => GetActor(component.SceneObject);

    /// <summary>The object's actor, else the actor its pointer holds (not followed further), else none.</summary>
    public static IActor? GetActor(this SceneObject sceneObject)
    {
        IActor? actor = sceneObject.GetComponent<IActor>();
        // An engine object can be destroyed while its reference is not null, so existence is
        // tested here instead of comparing with null.
        if (EngineObject.Exists(actor)) return actor;
        ActorPointer? pointer = sceneObject.GetComponent<ActorPointer>();
        return pointer is null ? null : pointer.Actor;
    }

    /// <summary>
    /// True only when the object itself carries the tag and an actor is found. The tag is not
    /// looked for on the actor, which may sit on another object behind a pointer. On a failed tag
    /// test the out value is null.
    /// </summary>
    public static bool GetActorIfValidDetectionObject(this SceneObject sceneObject, string tag, out IActor? actor)
    {
        actor = null;
        TagContainer? container = sceneObject.GetComponent<TagContainer>();
        if (container is null || !container.Tags.Contains(tag)) return false;
        actor = GetActor(sceneObject);
        return actor != null;
    }

    public static bool GetActorIfValidDetectionObject(this SceneObject sceneObject, List<string> tags, out IActor? actor,
        ListTagValidationMode mode)
    {
        actor = null;
        TagContainer? container = sceneObject.GetComponent<TagContainer>();
        if (container is null || !Passes(container.Tags, tags, mode)) return false;
        actor = GetActor(sceneObject);
        return actor != null;
    }

    /// <summary>
    /// Walks the ownership chain from the child; an actor counts as its own owner. A chain that comes back to an
    /// actor already passed ends the walk.
    /// </summary>
    public static bool HasOwner(IActor childActor, IActor ownerActor)
    {
        IActor? current = childActor;
        HashSet<IActor>? visited = null;
        while (EngineObject.Exists(current))
        {
            if (ReferenceEquals(current, ownerActor)) return true;
            IActor? next = current!.OwnerActor;
            // A missing owner or an actor that owns itself marks the top of the chain; the current
            // actor was already compared, so the answer is no.
            if (!EngineObject.Exists(next) || ReferenceEquals(next, current)) return false;
            // Created only when there is a second actor to visit. The starting actor goes in here,
            // and later ones are added as they are reached. For A owned by B, B by C and C by B,
            // the second arrival at B fails to add and ends the walk.
            visited ??= new HashSet<IActor>(ReferenceEqualityComparer.Instance) { current };
            if (!visited.Add(next!)) return false;
            current = next;
        }
        return false;
    }

    /// <summary>
    /// With the set {a, b} and the tags {a, c}, AnyContain and MustNotContainAll pass while the
    /// other two fail. With an empty tag list, MustContainAll and MustNotContainAny pass and the
    /// other two fail.
    /// </summary>
    internal static bool Passes(HashSet<string> set, List<string> tags, ListTagValidationMode mode)
    {
        switch (mode)
        {
            case ListTagValidationMode.MustContainAll:
                for (int i = 0; i < tags.Count; i++)
                {
                    if (!set.Contains(tags[i])) return false;
                }
                return true;
            case ListTagValidationMode.AnyContain:
                for (int i = 0; i < tags.Count; i++)
                {
                    if (set.Contains(tags[i])) return true;
                }
                return false;
            case ListTagValidationMode.MustNotContainAny:
                for (int i = 0; i < tags.Count; i++)
                {
                    if (set.Contains(tags[i])) return false;
                }
                return true;
            // The exact opposite of MustContainAll: one missing tag is enough to pass.
            case ListTagValidationMode.MustNotContainAll:
                for (int i = 0; i < tags.Count; i++)
                {
                    if (!set.Contains(tags[i])) return true;
                }
                return false;
            // A value outside the enum rejects the object.
            default:
                return false;
        }
    }
}
