namespace Tarnvale.Core;

/// <summary>Told when a pool made a fresh copy of the object it sits on and registered it.</summary>
public interface ISceneObjectPoolInstantiateListener
{
    void OnInstantiatedBySceneObjectPool();
}
