using Engine;

namespace Tarnvale.Core;

/// <summary>Casts between framework interfaces, component look-ups, hierarchy lists and play-aware destruction.</summary>
public static class RySceneObjectExtension
{
    public static T? As<T>(this EngineObject? engineObject)
        where T : class => EngineObject.Exists(engineObject) ? engineObject as T : null;

    public static T? As<T>(this Asset? asset)
        where T : class => EngineObject.Exists(asset) ? asset as T : null;

    /// <summary>The object as <typeparamref name="T"/> when it is one; otherwise none.</summary>
    public static T? InterfaceAs<T>(this ICastableInterface? castable)
        where T : class => EngineObject.Exists(castable) ? castable as T : null;

    /// <summary>The object itself when it is a <typeparamref name="T"/>, else the component of that type on its scene object.</summary>
    public static T? ComponentInterfaceAs<T>(this IComponentInterface? component)
        where T : class
    {
        if (!EngineObject.Exists(component))
        {
            return null;
        }

        return component as T ?? component!.GetComponent<T>();
    }

    public static T? Get<T>(this SceneObject sceneObject)
        where T : class => sceneObject.GetComponent<T>();

    /// <summary>All components of <typeparamref name="T"/> on that object only, each passed to the action in order.</summary>
    public static List<T> GetAllAndInvoke<T>(this SceneObject sceneObject, Action<T>? action = null)
        where T : class
    {
        var components = new List<T>();
        sceneObject.GetComponents(components);
        if (action is not null)
        {
            for (int i = 0; i < components.Count; i++)
            {
                action(components[i]);
            }
        }

        return components;
    }

    public static void TryGetAndDo<T>(this SceneObject sceneObject, Action<T> action)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(action);
        if (sceneObject.TryGetComponent(out T component))
        {
            action(component);
        }
    }

    public static void TryGetAndDo<T>(this Component component, Action<T> action)
        where T : class => component.SceneObject.TryGetAndDo(action);

    /// <summary>The scene object a transform pointer on the object finally points at, or the object itself.</summary>
    public static SceneObject GetPointedRootSceneObject(this SceneObject sceneObject)
    {
        IReferencePointer<Transform>? pointer = sceneObject.GetComponent<IReferencePointer<Transform>>();
        if (pointer is null)
        {
            return sceneObject;
        }

        Transform? final = pointer.GetFinal();
        return EngineObject.Exists(final) ? final!.SceneObject : sceneObject;
    }

    public static T? GetComponentInPointedRoot<T>(this SceneObject sceneObject)
        where T : class => sceneObject.GetPointedRootSceneObject().Get<T>();

    /// <summary>True when the object's scene has no root objects, as for a template outside any loaded scene.</summary>
    public static bool IsTemplate(this SceneObject sceneObject) =>
        sceneObject.IsTemplate || sceneObject.Scene is null || sceneObject.Scene.RootCount == 0;

    /// <summary>True when the child is among the active objects below the object (the object itself excluded).</summary>
    public static bool HasChild(this SceneObject sceneObject, SceneObject child)
    {
        if (!child.ActiveInHierarchy || ReferenceEquals(child, sceneObject))
        {
            return false;
        }

        return child.Transform.IsChildOf(sceneObject.Transform);
    }

    /// <summary>The scene objects of the component's hierarchy, root first, depth first in sibling order, active only.</summary>
    public static List<SceneObject> GetChildSceneObjects(this Component component) => component.SceneObject.GetChildSceneObjects(false);

    public static List<SceneObject> GetChildSceneObjects(this SceneObject sceneObject, bool dontIncludeParent)
    {
        var result = new List<SceneObject>();
        if (sceneObject.ActiveInHierarchy)
        {
            AddActiveHierarchy(sceneObject.Transform, result);
        }

        if (dontIncludeParent)
        {
            result.Remove(sceneObject);
        }

        return result;
    }

    /// <summary>Deferred to the end of the frame while the game runs, immediate outside play.</summary>
    public static void Destroy(this EngineObject? engineObject)
    {
        if (Application.IsPlaying)
        {
            EngineObject.Destroy(engineObject);
        }
        else
        {
            EngineObject.DestroyImmediate(engineObject);
        }
    }

    public static void DestroyImmediate(this EngineObject? engineObject) => EngineObject.DestroyImmediate(engineObject);

    /// <summary>Destroys every entry (deferred or immediate, decided once for the list), then clears the list.</summary>
    public static void DestroyAll<T>(this List<T> engineObjects)
        where T : EngineObject
    {
        bool deferred = Application.IsPlaying;
        for (int i = 0; i < engineObjects.Count; i++)
        {
            if (deferred)
            {
                EngineObject.Destroy(engineObjects[i]);
            }
            else
            {
                EngineObject.DestroyImmediate(engineObjects[i]);
            }
        }

        engineObjects.Clear();
    }

    public static void DestroyAllSceneObjects(this List<SceneObject> sceneObjects) => sceneObjects.DestroyAll();

    public static void SetActiveAll(this List<SceneObject> sceneObjects, bool active)
    {
        for (int i = 0; i < sceneObjects.Count; i++)
        {
            sceneObjects[i].SetActive(active);
        }
    }

    /// <summary>Sets each object's layer by name; an unknown name passes the engine's "no layer" answer on.</summary>
    public static void SetLayer(this List<SceneObject> sceneObjects, string layerName)
    {
        for (int i = 0; i < sceneObjects.Count; i++)
        {
            sceneObjects[i].Layer = Layers.NameToLayer(layerName);
        }
    }

    private static void AddActiveHierarchy(Transform transform, List<SceneObject> result)
    {
        result.Add(transform.SceneObject);
        for (int i = 0; i < transform.ChildCount; i++)
        {
            Transform child = transform.GetChild(i);
            if (child.SceneObject.ActiveSelf)
            {
                AddActiveHierarchy(child, result);
            }
        }
    }
}
