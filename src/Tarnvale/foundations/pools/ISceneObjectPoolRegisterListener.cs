namespace Tarnvale.Core;

/// <summary>Told by a scene-object pool when the object it sits on is registered to the pool.</summary>
public interface ISceneObjectPoolRegisterListener
{
    void OnRegisteredToSceneObjectPool(bool startsActive);
}
