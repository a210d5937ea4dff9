using Engine.UI;

namespace Tarnvale.Core;

/// <summary>Applies optional overrides to a canvas group; a property whose argument cannot change keeps its value.</summary>
internal static class CanvasGroupArguments
{
    public static void Apply(CanvasGroup group, in ChangeableArgument<bool> interactable, in ChangeableArgument<float> alpha,
        in ChangeableArgument<bool> blocksRaycasts)
    {
        group.Interactable = interactable.Get(group.Interactable);
        group.Alpha = alpha.Get(group.Alpha);
        group.BlocksRaycasts = blocksRaycasts.Get(group.BlocksRaycasts);
    }
}
