using Engine;

namespace Tarnvale.Core;

/// <summary>The table from template to scene-object pool through which scene objects are retrieved.</summary>
public interface ISceneObjectPoolKeeper
{
    void Initialize(bool isMainInstance);

    SceneObject? Retrieve(SceneObject template);

    bool ContainsPool(SceneObject template);

    void OverridePools(List<PoolInfo> poolInfos);

    void TryAddPool(Transform? parent, SceneObject template, List<SceneObject>? alreadyInstantiated, int initialCount);

    void TryRemovePool(SceneObject template);

    void DeleteInactive(int count);

    void DeleteAllInactive();

    void OptimizeByAverageUsage();

    void Remove();
}
