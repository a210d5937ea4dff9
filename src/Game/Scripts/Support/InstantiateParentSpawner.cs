using System.Collections;
using Engine;
using Tarnvale.Core;

namespace Game;

/// <summary>
/// Base of the level's spawners: finds "InstantiateParent" at the prepare phase and, when enabled, runs its spawn
/// routine from the start phase on. The routine is not stopped by the end of the level.
/// </summary>
public abstract class InstantiateParentSpawner : DavezovGameModeBehaviour
{
    public bool EnableSpawner;

    internal SceneObject? _instantiateParent;

    protected abstract IEnumerator SpawnRoutine();

    protected override void OnGameModeInitialize(bool wasInitialized)
    {
        base.OnGameModeInitialize(wasInitialized);
        _instantiateParent = SceneObject.Find(InstantiateParent.Name);
    }

    protected override void OnGameModeStart(bool wasRunning)
    {
        base.OnGameModeStart(wasRunning);
        if (EnableSpawner) RunRoutine(SpawnRoutine());
    }
}
