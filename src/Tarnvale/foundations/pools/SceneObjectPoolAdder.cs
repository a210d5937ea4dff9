using Engine;

namespace Tarnvale.Core;

/// <summary>Adds a pool of its template to the global pool keeper each time its event is raised; a new raise rebuilds it.</summary>
public class SceneObjectPoolAdder : Component
{
    [Serialized] internal SceneObject? _template;
    [Serialized] internal List<SceneObject> _initiallyAdded = [];
    [Serialized] internal int _initiallyGeneratedCount;
    [Serialized] internal EventSignalContainer? _registerEvent;
    [Serialized] internal VariableField<ISceneObjectPoolKeeperCVK, ISceneObjectPoolKeeper> _sceneObjectPool = new(forceGlobal: true);
    private bool _isGenerated;

    public bool IsGenerated => _isGenerated;

    protected override void Awake()
    {
        // The keeper field is force-global whatever the authored data left in it.
        _sceneObjectPool._forceGlobal = true;
        _registerEvent?.Register(OnGenerate);
    }

    protected override void OnDestroy()
    {
        if (_isGenerated && _template is not null) _sceneObjectPool.Value?.TryRemovePool(_template);
        _registerEvent?.Unregister(OnGenerate);
    }

    private void OnGenerate()
    {
        if (_template is null) return;
        if (_isGenerated) _sceneObjectPool.Value?.TryRemovePool(_template);
        _sceneObjectPool.Get(null);
        _sceneObjectPool.Value?.TryAddPool(Transform, _template, _initiallyAdded, _initiallyGeneratedCount);
        _isGenerated = true;
    }
}
