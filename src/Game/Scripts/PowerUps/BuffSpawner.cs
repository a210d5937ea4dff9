using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Drops the vacuum-gun pick-up just above the circle, once, some seconds after the start phase; the pick-up is made
/// at the prepare phase and only placed and switched on at the drop.
/// </summary>
public class BuffSpawner : InstantiateParentSpawner
{
    private static readonly Vector3 s_dropOffset = new(0f, 1f, 0f);

    public SceneObject? VacuumGunDrop;
    public float SpawnSecondsTime;

    private readonly List<SceneObject> _ready = new(1);

    protected override void OnGameModeInitialize(bool wasInitialized)
    {
        base.OnGameModeInitialize(wasInitialized);
        if (EnableSpawner && VacuumGunDrop is not null && _ready.Count == 0) _ready.Add(InstantiateParent.MakeReady(VacuumGunDrop, _instantiateParent));
    }

    protected override IEnumerator SpawnRoutine()
    {
        yield return new WaitForSeconds(SpawnSecondsTime);
        Log.Debug("buff");
        CircleMovement? circle = CircleMovement.instance;
        if (circle is null)
        {
            MissingSingleton.Report("CircleMovement.instance", "the vacuum-gun drop", this);
            yield break;
        }
        if (VacuumGunDrop is null)
        {
            Log.Error("BuffSpawner has no drop template; nothing is dropped.", this);
            yield break;
        }
        InstantiateParent.Place(_ready, VacuumGunDrop, circle.Transform.Position + s_dropOffset, _instantiateParent);
    }
}
