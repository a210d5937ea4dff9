namespace Tarnvale.Core;

/// <summary>Told after the object it sits on was retrieved from its pool.</summary>
public interface ISceneObjectPoolRetrieveListener
{
    void OnRetrievedFromSceneObjectPool();
}
