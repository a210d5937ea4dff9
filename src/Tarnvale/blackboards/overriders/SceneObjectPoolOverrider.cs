/*
 * Waits for its action key, or a direct call to Initialize, then fetches the pool keeper variable
 * from the global blackboard and hands the keeper the authored pool list. The blackboard must be
 * registered and hold a keeper by then; otherwise an error is logged and the pools are left alone.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>On its action key replaces the pools of the global scene-object pool keeper by an authored list.</summary>
public class SceneObjectPoolOverrider : Component, IActionKeyInvokable
{
    [Serialized] internal ActionKey? _initializeKey;
    [Serialized] internal List<PoolInfo> _poolSetupList = new();
    [Serialized] internal BlackboardKey? _referencesBBKey;
    [Serialized] internal ISceneObjectPoolKeeperCVK? _sceneObjectPoolCVK;
    private IVariable<ISceneObjectPoolKeeper>? _sceneObjectPool;

    public void Invoke(ActionKey? key)
    {
        // Keys are compared by reference, so only the very object assigned to _initializeKey
        // starts the replacement.
        if (Exists(key) && ReferenceEquals(key, _initializeKey)) Initialize();
    }

    public void Initialize()
    {
        if (!Exists(_sceneObjectPoolCVK) || !Exists(_referencesBBKey) || !GlobalBlackboardKeeper.Contains(_referencesBBKey!))
        {
            Log.Error(Name + ": no global blackboard is registered under " + _referencesBBKey + " for the pool keeper.", this);
            return;
        }
        _sceneObjectPool = _sceneObjectPoolCVK!.GetGlobal(_referencesBBKey!);
        // A missing variable and a variable without a value both end in the null check below.
        ISceneObjectPoolKeeper? keeper = _sceneObjectPool?.Value;
        if (keeper is null)
        {
            Log.Error(Name + ": the pool keeper variable holds no keeper.", this);
            return;
        }
        keeper.OverridePools(_poolSetupList);
        Log.Info("Initialize Pool Overrider");
    }
}
