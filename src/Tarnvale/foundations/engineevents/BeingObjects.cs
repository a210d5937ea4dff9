using Engine;

namespace Tarnvale.Core;

internal static class BeingObjects
{
    /// <summary>The scene object a being lives on.</summary>
    public static SceneObject? SceneObjectOf(ISceneObjectBeing? being) => being switch
    {
        Component component => component.SceneObject,
        IComponentInterface component => component.sceneObject,
        _ => null,
    };

    /// <summary>The component on the object that gives it its being.</summary>
    public static ISceneObjectBeing? BeingOf(SceneObject? sceneObject) =>
        EngineObject.Exists(sceneObject) ? sceneObject!.GetComponent<ISceneObjectBeing>() : null;
}
