using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>Tag look-ups over a hierarchy and on trigger roots.</summary>
public static class TvDetectionUtil
{
    /// <summary>
    /// Appends the <typeparamref name="T"/> component of every active object below <paramref name="parent"/> (the
    /// parent first, in hierarchy order) whose tag container, or else one of whose tag definers, carries
    /// <paramref name="tag"/>; objects without one are skipped.
    /// </summary>
    public static void FillComponentListByTags<T>(Transform parent, string tag, List<T> list)
        where T : class => Walk(parent, tag, list, static (so, tag) => HasContainerOrDefinerTag(so, tag), static (so, results) =>
        {
            if (so.GetComponent<T>() is T component)
            {
                results.Add(component);
            }
        });

    /// <summary>
    /// Appends every active object below <paramref name="parent"/> (the parent first) that carries
    /// <paramref name="tag"/> in any tag set (mains and body parts count) or through any tag definer.
    /// </summary>
    public static void FillSceneObjectListByTags(Transform parent, string tag, List<SceneObject> list) =>
        Walk(parent, tag, list, static (so, tag) => CarriesTag(so, tag), static (so, results) => results.Add(so));

    /// <summary>The first tag set of the object holds the tag, or else one of its tag definers carries exactly it.</summary>
    public static bool CarriesTag(SceneObject sceneObject, string tag) => HasTag<ITagContainer, ITagDefiner>(sceneObject, tag);

    /// <summary>
    /// The object's first <see cref="TagContainer"/> holds the tag, or else one of its <see cref="TagDefiner"/>
    /// components carries exactly it. A main's own tag set is not its object's tag container.
    /// </summary>
    public static bool HasContainerOrDefinerTag(SceneObject sceneObject, string tag) => HasTag<TagContainer, TagDefiner>(sceneObject, tag);

    /// <summary>
    /// The collider's object carries the engine tag <paramref name="colliderGOTag"/> and its pointed root's tag
    /// container holds <paramref name="mustExistTagOnRoot"/>; <paramref name="root"/> is the pointed root once the
    /// engine tag matched.
    /// </summary>
    public static bool CheckIsAppropriateTrigger(Collider collider, string colliderGOTag, string mustExistTagOnRoot, out Transform? root)
    {
        root = null;
        if (!collider.CompareTag(colliderGOTag))
        {
            return false;
        }

        root = collider.GetPointedRootTransform();
        return root.SceneObject.GetComponent<TagContainer>() is TagContainer container && container.Tags.Contains(mustExistTagOnRoot);
    }

    /// <summary>
    /// Without tag definers, whether none was required; otherwise whether one of them carries exactly
    /// <paramref name="tag"/>.
    /// </summary>
    public static bool CheckTagDefiners(SceneObject sceneObject, string tag, bool mustHaveTagDefiner)
    {
        bool any = false;
        IReadOnlyList<Component> components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not TagDefiner definer) continue;
            if (string.Equals(definer.Tag, tag, StringComparison.Ordinal)) return true;
            any = true;
        }

        return !any && !mustHaveTagDefiner;
    }

    private static bool HasTag<TContainer, TDefiner>(SceneObject sceneObject, string tag)
        where TContainer : class, ITagContainer
        where TDefiner : class, ITagDefiner
    {
        if (sceneObject.GetComponent<TContainer>() is TContainer container && container.Tags.Contains(tag))
        {
            return true;
        }

        IReadOnlyList<Component> components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is TDefiner definer && string.Equals(definer.Tag, tag, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private static void Walk<TList>(Transform transform, string tag, List<TList> list, Func<SceneObject, string, bool> qualifies,
        Action<SceneObject, List<TList>> add)
    {
        SceneObject sceneObject = transform.SceneObject;
        if (!sceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (qualifies(sceneObject, tag))
        {
            add(sceneObject, list);
        }

        for (int i = 0; i < transform.ChildCount; i++)
        {
            Walk(transform.GetChild(i), tag, list, qualifies, add);
        }
    }
}
