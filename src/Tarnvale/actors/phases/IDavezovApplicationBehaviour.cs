namespace Tarnvale.Core;

/// <summary>A listener of the application phase controller; the injected phase only hands over the pools.</summary>
public interface IDavezovApplicationBehaviour
{
    void Configure(IAssetPool? soPool, ISceneObjectPoolKeeper? goPool);

    void OnApplicationPrepare(bool wasPrepared);
}
