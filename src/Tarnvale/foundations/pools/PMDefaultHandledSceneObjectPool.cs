using Engine;

namespace Tarnvale.Core;

/// <summary>A keeper that makes a missing pool through its default factory, under a new "[PoolParent]" child.</summary>
public class PMDefaultHandledSceneObjectPool : PointerModelSceneObjectPool
{
    /// <summary>Set at run time by whoever installs the keeper.</summary>
    public IDefaultSceneObjectPoolFactory? DefaultFactory { get; set; }

    public override ISceneObjectPool? CreateDefaultPool(SceneObject template)
    {
        if (DefaultFactory is null) return null;
        var parent = new SceneObject(template.Name + "[PoolParent]");
        parent.Transform.SetParent(Transform, true);
        return DefaultFactory.CreateSceneObjectPool(parent.Transform, template, 1);
    }
}
