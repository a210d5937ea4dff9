using Engine;

namespace Tarnvale.Core;

/// <summary>The entering, exiting and gathering of parts that the composite states share.</summary>
internal static class CompositeParts
{
    public static void EnterAll(List<MonoStateComponent?> states, IMainBehaviour? main)
    {
        for (int i = 0; i < states.Count; i++)
        {
            if (EngineObject.Exists(states[i])) states[i]!.CheckoutEnter(main);
        }
    }

    public static void ExitAll(List<MonoStateComponent?> states)
    {
        for (int i = 0; i < states.Count; i++)
        {
            if (EngineObject.Exists(states[i]) && states[i]!.IsRunning) states[i]!.CheckoutExit();
        }
    }

    /// <summary>Appends every state component of the transform's object, in component order, except the composite.</summary>
    public static void AppendOthers<T>(Transform transform, IActorState composite, List<T> into)
        where T : class?
    {
        IReadOnlyList<Component> components = transform.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T state && components[i] is IActorState && !ReferenceEquals(components[i], composite)) into.Add(state);
        }
    }
}
