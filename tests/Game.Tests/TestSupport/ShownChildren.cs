using Engine;

namespace Game.Tests.TestSupport;

/// <summary>The children of a spawn parent that are shown: the copies made ahead wait under it switched off.</summary>
internal static class ShownChildren
{
    public static int Count(SceneObject parent)
    {
        int shown = 0;
        var t = parent.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).SceneObject.ActiveSelf) shown++;
        return shown;
    }

    /// <summary>The <paramref name="index"/>th shown child, in the parent's order.</summary>
    public static Transform At(SceneObject parent, int index)
    {
        var t = parent.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.SceneObject.ActiveSelf && index-- == 0) return child;
        }
        throw new ArgumentOutOfRangeException(nameof(index));
    }
}
