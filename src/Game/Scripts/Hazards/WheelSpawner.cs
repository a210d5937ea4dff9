using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Drops one wheel, or two 3 seconds apart, at random spawn points some seconds after the start phase. The wheels
/// are made at the prepare phase, switched off, and only placed and switched on at the drop, so a drop makes no
/// garbage.
/// </summary>
public class WheelSpawner : InstantiateParentSpawner
{
    private static readonly WaitForSeconds s_secondWheelDelay = new(3f);

    public SceneObject? WheelTemplate;
    public bool SpawnSecondWheel;
    public List<Transform?> SpawnPoints = new();

    /// <summary>Centre of the spawn delay; the delay is drawn from two seconds either side of it.</summary>
    public float SpawnAfterSeconds;

    private readonly List<SceneObject> _ready = new(2);

    protected override void OnGameModeInitialize(bool wasInitialized)
    {
        base.OnGameModeInitialize(wasInitialized);
        if (!EnableSpawner || WheelTemplate is null) return;
        for (int i = _ready.Count; i < (SpawnSecondWheel ? 2 : 1); i++) _ready.Add(InstantiateParent.MakeReady(WheelTemplate, _instantiateParent));
    }

    protected override IEnumerator SpawnRoutine()
    {
        yield return new WaitForSeconds(Rng.Range(SpawnAfterSeconds - 2f, SpawnAfterSeconds + 2f));
        Spawn();
        if (!SpawnSecondWheel) yield break;
        yield return s_secondWheelDelay;
        Spawn();
    }

    private void Spawn()
    {
        if (WheelTemplate is null || SpawnPoints.Count == 0)
        {
            Log.Error("WheelSpawner has no wheel template or no spawn point; no wheel is spawned.", this);
            return;
        }
        Transform? point = SpawnPoints[Rng.Range(0, SpawnPoints.Count)];
        if (!Exists(point))
        {
            Log.Error("WheelSpawner's chosen spawn point is missing; no wheel is spawned.", this);
            return;
        }
        InstantiateParent.Place(_ready, WheelTemplate, point!.Position, _instantiateParent);
    }
}
