using Engine;

namespace Tarnvale.Core;

/// <summary>The main-behaviour look-ups the lifecycle states share.</summary>
internal static class MainLifecycle
{
    /// <summary>Initialises the main behaviour on the object; an object without one is reported.</summary>
    public static void InitializeMainOn(SceneObject? sceneObject)
    {
        if (!EngineObject.Exists(sceneObject)) return;
        IMainBehaviour? main = sceneObject!.GetComponent<IMainBehaviour>();
        if (main is null)
        {
            Log.Error(sceneObject.Name + " carries no main behaviour to initialise.", sceneObject);
            return;
        }
        main.InitializeIfNot();
    }

    /// <summary>The main's node of the relation graph: the main itself when it is one, else its relation object.</summary>
    public static IRelationObject? RelationOf(IMainBehaviour? main)
    {
        if (main is null) return null;
        if (main is IRelationObject self) return self;
        return main.transform.SceneObject.GetComponent<IRelationObject>();
    }

    /// <summary>The owner of the node's relation under the key; a missing relation is logged and answers none.</summary>
    public static IMainBehaviour? RelatedMain(IRelationObject? self, RelationKey? key, EngineObject? context)
    {
        if (self is null || key is null || !self.ContainsKey(key))
        {
            Log.Error("No relation under " + (key is null ? "no key" : key.Name) + " to reach a main through.", context);
            return null;
        }
        return self.GetRelation(key).OwnerMain;
    }
}
