using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Base of anything that acts on the application phases: registers with the controller at start, leaves at
/// destruction, and skips its destruction hook while the application quits.
/// </summary>
public abstract class DavezovApplicationBehaviour : Component, IDavezovApplicationBehaviour
{
    private bool _applicationQuitting;

    public ISceneObjectPoolKeeper? GOPool { get; set; }

    public IAssetPool? SOPool { get; set; }

    public void Configure(IAssetPool? soPool, ISceneObjectPoolKeeper? goPool)
    {
        SOPool = soPool;
        GOPool = goPool;
    }

    void IDavezovApplicationBehaviour.OnApplicationPrepare(bool wasPrepared) => OnApplicationPrepare(wasPrepared);

    protected override void Start()
    {
        DavezovApplicationBehaviourController.Register(this);
        OnStart();
    }

    protected override void OnDestroy()
    {
        _applicationQuitting |= Application.IsQuitting;
        DavezovApplicationBehaviourController.Unregister(this);
        if (!_applicationQuitting) OnValidDestroy();
    }

    protected virtual void OnStart()
    {
    }

    protected virtual void OnValidDestroy()
    {
    }

    protected virtual void OnApplicationPrepare(bool wasPrepared)
    {
    }
}
