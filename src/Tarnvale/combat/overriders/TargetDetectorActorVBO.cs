using System.Numerics;
using Engine;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>
/// Installs a target detector's detector list and its damage record: no hit actor, zero hit source and point, and
/// not being damaged, every time it installs.
/// </summary>
public class TargetDetectorActorVBO : VariableBlackboardOverrider
{
    public TriggerDetectorListCVK? ActorDetectorCVK;
    public TriggerDetectorList? ActorDetector;
    public ActorCVK? DamageHitActorCVK;
    public Vector3CVK? DamageWorldHitSourceCVK;
    public Vector3CVK? DamageWorldHitPointCVK;
    public boolCVK? IsBeingDamagedCVK;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        KeyValueInstall.Install(blackboard, ActorDetectorCVK, ActorDetector!);
        KeyValueInstall.Install<Actor>(blackboard, DamageHitActorCVK, null!);
        KeyValueInstall.Install(blackboard, DamageWorldHitSourceCVK, Vector3.Zero);
        KeyValueInstall.Install(blackboard, DamageWorldHitPointCVK, Vector3.Zero);
        KeyValueInstall.Install(blackboard, IsBeingDamagedCVK, false);
    }
}
