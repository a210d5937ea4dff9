/*
 * Builds flat lists by walking transform hierarchies from their roots. GetAllSceneObjects goes
 * scene by scene and then through the persistent object, with AddHierarchy doing the recursion;
 * GetAllType queries each object of that list. Nothing is cached, so each call repeats the whole
 * walk and its log lines.
 */
using Engine;
using Engine.Scenes;

namespace Tarnvale.Core;

/// <summary>Lists every scene object of the loaded scenes and of the persistent object's hierarchy, inactive ones included.</summary>
public static class Gatherer
{
    public static List<SceneObject> GetAllSceneObjects()
    {
        var result = new List<SceneObject>();
        Log.Info("Getting All Scene Objects of " + SceneManager.SceneCount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " Scene(s)");
        var roots = new List<SceneObject>();
        for (int i = 0; i < SceneManager.SceneCount; i++)
        {
            Scene scene = SceneManager.GetSceneAt(i);
            Log.Info("Getting All scene objects of " + scene.Name);
            roots.Clear();
            scene.GetRootObjects(roots);
            Log.Info("Root count = " + roots.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
            for (int r = 0; r < roots.Count; r++) AddHierarchy(roots[r].Transform, result);
        }
        // Walked separately after the scenes; without an instance the result holds only what the
        // scenes gave.
        if (PersistentObject.Instance is not null) AddHierarchy(PersistentObject.Instance.Transform, result);
        return result;
    }

    /// <summary>
    /// Each object is asked only for its own components, so parents do not repeat what their
    /// children hold; an object with two matches contributes both.
    /// </summary>
    public static List<T> GetAllType<T>()
        where T : class
    {
        var result = new List<T>();
        var found = new List<T>();
        List<SceneObject> all = GetAllSceneObjects();
        for (int i = 0; i < all.Count; i++)
        {
            found.Clear();
            all[i].GetComponents(found);
            result.AddRange(found);
        }
        return result;
    }

    /// <summary>
    /// Adds a parent before its children and tests no active state: A with children B and D, where
    /// B has a child C, gives A, B, C, D.
    /// </summary>
    private static void AddHierarchy(Transform transform, List<SceneObject> result)
    {
        result.Add(transform.SceneObject);
        for (int i = 0; i < transform.ChildCount; i++) AddHierarchy(transform.GetChild(i), result);
    }
}
