namespace Engine.UI;

/// <summary>
/// Settings shared by a UI subtree: an alpha multiplied down the tree, whether its selectables take input and
/// whether its graphics catch pointer rays. A group with <see cref="IgnoreParentGroups"/> stops the effect of
/// the groups above it.
/// </summary>
public sealed class CanvasGroup : Component
{
    [Serialized] private float _alpha = 1f;
    [Serialized] private bool _interactable = true;
    [Serialized] private bool _blocksRaycasts = true;
    [Serialized] private bool _ignoreParentGroups;

    /// <summary>Stored as given; drawing clamps the final alpha to [0, 1].</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = value;
    }

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set => _blocksRaycasts = value;
    }

    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set => _ignoreParentGroups = value;
    }

    /// <summary>The product of the alphas of the enabled groups on the object and above it.</summary>
    public static float GroupAlpha(Transform from)
    {
        float alpha = 1f;
        for (var t = from; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.Enabled) continue;
                alpha *= g._alpha;
                stop |= g._ignoreParentGroups;
            }
            if (stop) break;
        }
        return alpha;
    }

    /// <summary>False when an enabled group on the object or above it is not interactable.</summary>
    public static bool AllowsInteraction(Transform from) => Walk(from, interaction: true);

    /// <summary>False when an enabled group on the object or above it does not block raycasts.</summary>
    public static bool AllowsRaycasts(Transform from) => Walk(from, interaction: false);

    private static bool Walk(Transform from, bool interaction)
    {
        for (var t = from; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.Enabled) continue;
                if (!(interaction ? g._interactable : g._blocksRaycasts)) return false;
                stop |= g._ignoreParentGroups;
            }
            if (stop) break;
        }
        return true;
    }
}
