using Engine;

namespace Tarnvale.Core;

/// <summary>The table from template to scene-object pool through which scene objects are retrieved.</summary>
public interface ISceneObjectPoolKeeper
{
    SceneObject? Retrieve(SceneObject template);
}
