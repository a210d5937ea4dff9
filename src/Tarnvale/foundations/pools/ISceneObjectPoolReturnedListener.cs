namespace Tarnvale.Core;

/// <summary>Told after the object it sits on was returned to its pool.</summary>
public interface ISceneObjectPoolReturnedListener
{
    void OnReturnedToSceneObjectPool();
}
