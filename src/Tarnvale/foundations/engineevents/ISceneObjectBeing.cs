namespace Tarnvale.Core;

/// <summary>
/// Anything with a scene-object lifetime: announces that it goes away, destroyed or returned to its pool
/// (<see cref="onAnyDispose"/>), and each case on its own list.
/// </summary>
public interface ISceneObjectBeing
{
    event Action<ISceneObjectBeing>? onAnyDispose;

    event Action<ISceneObjectBeing>? onDestroy;

    event Action<ISceneObjectBeing>? onReturnPool;
}
