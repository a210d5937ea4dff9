using Engine;
using Tarnvale.Core;

namespace Tarnvale.VariableBlackboard;

/// <summary>
/// Applies the overrider components of a scene object to a blackboard in component order, and cuts an overrider
/// that is reached again while it is already applying to the same blackboard (a list or redirection that contains
/// itself), with an error instead of applying forever.
/// </summary>
internal static class OverriderRunner
{
    private static readonly List<(VariableBlackboardOverrider Overrider, BaseVariableBlackboard Blackboard)> s_applying = new();
    private static readonly Stack<List<VariableBlackboardOverrider>> s_buffers = new();

    /// <summary>Every overrider component on the object, in component order; nothing for an empty object.</summary>
    public static void ApplyAll(SceneObject? sceneObject, BaseVariableBlackboard blackboard)
    {
        if (!EngineObject.Exists(sceneObject)) return;
        List<VariableBlackboardOverrider> overriders = s_buffers.Count > 0 ? s_buffers.Pop() : new List<VariableBlackboardOverrider>();
        try
        {
            sceneObject!.GetComponents(overriders);
            for (int i = 0; i < overriders.Count; i++) Apply(overriders[i], blackboard);
        }
        finally
        {
            overriders.Clear();
            s_buffers.Push(overriders);
        }
    }

    public static void Apply(VariableBlackboardOverrider? overrider, BaseVariableBlackboard blackboard)
    {
        if (!EngineObject.Exists(overrider)) return;
        for (int i = 0; i < s_applying.Count; i++)
        {
            if (!ReferenceEquals(s_applying[i].Overrider, overrider) || !ReferenceEquals(s_applying[i].Blackboard, blackboard)) continue;
            Log.Error("Overrider " + overrider!.Name + " (" + overrider.GetType().Name + ") is reached again while it applies to "
                      + blackboard.BlackboardName + "; the loop is cut here.", overrider);
            return;
        }
        s_applying.Add((overrider!, blackboard));
        try
        {
            overrider!.ApplyOverrides(blackboard);
        }
        finally
        {
            s_applying.RemoveAt(s_applying.Count - 1);
        }
    }
}
