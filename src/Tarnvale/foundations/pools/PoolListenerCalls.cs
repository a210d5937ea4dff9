/*
 * Tells the components on a pooled object's root about pool events. Each method copies the
 * component list into a buffer, calls the components that implement the matching interface, then
 * gives the buffer back. Children of the root are not searched. The buffers come from one shared
 * stack, so repeated notifications need not allocate.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>Calls the pool listener interfaces on the components of a pooled object's root, in component order.</summary>
internal static class PoolListenerCalls
{
    /// <summary>
    /// Buffers not in use, each one empty. A listener may trigger another pool event during a walk;
    /// that nested call pops or creates a different buffer, so the outer walk is undisturbed.
    /// </summary>
    private static readonly Stack<List<Component>> s_free = new();

    public static void Instantiated(SceneObject sceneObject)
    {
        List<Component> list = Snapshot(sceneObject);
        // The walk follows the copy: a component added by a listener is not called this time, and
        // one removed during the walk still is.
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is ISceneObjectPoolInstantiateListener l) l.OnInstantiatedBySceneObjectPool();
        }
        Release(list);
    }

    /// <summary>
    /// The flag is passed on unchanged to each listener as its startsActive argument.
    /// </summary>
    public static void Registered(SceneObject sceneObject, bool isActive)
    {
        List<Component> list = Snapshot(sceneObject);
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is ISceneObjectPoolRegisterListener l) l.OnRegisteredToSceneObjectPool(isActive);
        }
        Release(list);
    }

    public static void Retrieved(SceneObject sceneObject)
    {
        List<Component> list = Snapshot(sceneObject);
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is ISceneObjectPoolRetrieveListener l) l.OnRetrievedFromSceneObjectPool();
        }
        Release(list);
    }

    public static void Returned(SceneObject sceneObject)
    {
        List<Component> list = Snapshot(sceneObject);
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is ISceneObjectPoolReturnedListener l) l.OnReturnedToSceneObjectPool();
        }
        Release(list);
    }

    public static void Unregistered(SceneObject sceneObject)
    {
        List<Component> list = Snapshot(sceneObject);
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is ISceneObjectPoolUnregisterListener l) l.OnUnregisterFromSceneObjectPool();
        }
        Release(list);
    }

    // A copy of the component list, so a listener that adds or removes components does not upset the walk.
    private static List<Component> Snapshot(SceneObject sceneObject)
    {
        List<Component> list = s_free.Count > 0 ? s_free.Pop() : new List<Component>(8);
        IReadOnlyList<Component> components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            list.Add(components[i]);
        }
        return list;
    }

    private static void Release(List<Component> list)
    {
        // Cleared before it is pushed, because Snapshot appends without clearing and would
        // otherwise mix in components of the previous object.
        list.Clear();
        s_free.Push(list);
    }
}
