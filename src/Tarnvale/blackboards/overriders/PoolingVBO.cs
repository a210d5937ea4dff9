using Engine;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>
/// As a pusher, installs its own asset pool and scene-object pool keeper (giving the keeper its default factory);
/// otherwise installs two empty import-flagged variables for an importer to replace with the global ones.
/// </summary>
public class PoolingVBO : VariableBlackboardOverrider
{
    [Serialized] internal IAssetPoolCVK? _assetPoolCVK;
    [Serialized] internal GeneralAssetPool? _assetPool;
    [Serialized] internal ISceneObjectPoolKeeperCVK? _sceneObjectPoolCVK;
    [Serialized] internal PMDefaultHandledSceneObjectPool? _sceneObjectPool;
    [Serialized] internal bool _isPusher;

    public bool IsPusher => _isPusher;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        if (_isPusher)
        {
            if (Exists(_assetPoolCVK))
            {
                blackboard.SetValueOrCreateNewAndSet(_assetPoolCVK!,
                    (IVariable)_assetPoolCVK!.CreateVariableWithInstance(_assetPool!, false, false));
            }
            if (Exists(_sceneObjectPool)) _sceneObjectPool!.DefaultFactory = new DefaultSceneObjectPoolFactory();
            if (Exists(_sceneObjectPoolCVK))
            {
                blackboard.SetValueOrCreateNewAndSet(_sceneObjectPoolCVK!,
                    (IVariable)_sceneObjectPoolCVK!.CreateVariableWithInstance(_sceneObjectPool!, false, false));
            }
            return;
        }
        if (Exists(_assetPoolCVK))
        {
            blackboard.SetValueOrCreateNewAndSet(_assetPoolCVK!, (IVariable)_assetPoolCVK!.CreateGlobalImportedVariable(false));
        }
        if (Exists(_sceneObjectPoolCVK))
        {
            blackboard.SetValueOrCreateNewAndSet(_sceneObjectPoolCVK!,
                (IVariable)_sceneObjectPoolCVK!.CreateGlobalImportedVariable(false));
        }
    }
}
