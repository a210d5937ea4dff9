using Engine;

namespace Tarnvale.Core;

/// <summary>The one-time build of an authored tag set, shared by tag containers and body parts.</summary>
internal static class TagSets
{
    /// <summary>
    /// Copies the authored list into the set on the first read and, when asked, merges the tags of the object's tag
    /// definers on the first read that asks; later edits of the list or later definers do not reach the set.
    /// </summary>
    public static HashSet<string> Read(SceneObject sceneObject, List<string> tagList, HashSet<string> tagSet, ref bool createdSet,
        bool alsoUseTagDefiners, ref bool retrievedTagDefiners)
    {
        if (!createdSet)
        {
            for (int i = 0; i < tagList.Count; i++)
            {
                if (tagList[i] is not null) tagSet.Add(tagList[i]);
            }
            createdSet = true;
        }

        if (alsoUseTagDefiners && !retrievedTagDefiners)
        {
            IReadOnlyList<Component> components = sceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is TagDefiner definer && definer.Tag is not null) tagSet.Add(definer.Tag);
            }
            retrievedTagDefiners = true;
        }

        return tagSet;
    }
}
