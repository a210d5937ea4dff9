using Engine;

namespace Tarnvale.Core;

/// <summary>Tag look-ups over a hierarchy.</summary>
public static class TvDetectionUtil
{
    /// <summary>
    /// Appends the <typeparamref name="T"/> component of every active object below <paramref name="parent"/> (the
    /// parent first, in hierarchy order) that carries <paramref name="tag"/>; objects without one are skipped.
    /// </summary>
    public static void FillComponentListByTags<T>(Transform parent, string tag, List<T> list)
        where T : class => Walk(parent, tag, list, static (so, results) =>
        {
            if (so.GetComponent<T>() is T component)
            {
                results.Add(component);
            }
        });

    /// <summary>Appends every active object below <paramref name="parent"/> (the parent first) that carries <paramref name="tag"/>.</summary>
    public static void FillSceneObjectListByTags(Transform parent, string tag, List<SceneObject> list) =>
        Walk(parent, tag, list, static (so, results) => results.Add(so));

    /// <summary>The tag container holds the tag, or else one of the object's tag definers carries exactly it.</summary>
    public static bool CarriesTag(SceneObject sceneObject, string tag)
    {
        if (sceneObject.GetComponent<ITagContainer>() is ITagContainer container && container.Tags.Contains(tag))
        {
            return true;
        }

        IReadOnlyList<Component> components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ITagDefiner definer && string.Equals(definer.Tag, tag, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private static void Walk<TList>(Transform transform, string tag, List<TList> list, Action<SceneObject, List<TList>> add)
    {
        SceneObject sceneObject = transform.SceneObject;
        if (!sceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (CarriesTag(sceneObject, tag))
        {
            add(sceneObject, list);
        }

        for (int i = 0; i < transform.ChildCount; i++)
        {
            Walk(transform.GetChild(i), tag, list, add);
        }
    }
}
