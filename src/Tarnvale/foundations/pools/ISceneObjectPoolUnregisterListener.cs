namespace Tarnvale.Core;

/// <summary>Told before the idle object it sits on is deleted by its pool.</summary>
public interface ISceneObjectPoolUnregisterListener
{
    void OnUnregisterFromSceneObjectPool();
}
