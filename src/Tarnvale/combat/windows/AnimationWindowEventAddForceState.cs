using System.Numerics;
using Engine;
using Engine.Physics;

namespace Tarnvale.Core;

/// <summary>
/// Pushes a rigid body when a window opens: along the setup's direction (used as stored, not normalised) with the
/// magnitude plus a random extra, and up with the upward magnitude plus its own random extra, in the setup's mode.
/// </summary>
public class AnimationWindowEventAddForceState : AnimationWindowEventState<AnimationWindowEventAddForceState.Setup>
{
    private OnceReport _noBody;
    private OnceReport _noDirection;

    [Serializable]
    public class Setup : AnimationWindowSetup
    {
        public RelationVariableField<RigidbodyCVK, Rigidbody> Rigidbody;
        public RelationVariableField<Vector3CVK, Vector3> ForceDirection;
        public ForceMode Mode;
        public float ForceMagnitude;
        public Vector2 AdditiveForceMagnitudeRange;
        public float UpwardsForceMagnitude;
        public Vector2 AdditiveUpwardsForceMagnitudeRange;
    }

    protected override void ResolveSetup(Setup setup, IVariableBlackboard? blackboard)
    {
        AnimationReferences.Resolve(ref setup.Rigidbody, blackboard, ref _noBody, "rigid body", this);
        AnimationReferences.Resolve(ref setup.ForceDirection, blackboard, ref _noDirection, "force direction", this);
    }

    protected override void OnWindowStart(List<Setup> setups, AnimationEventWindow window)
    {
        Log.Info("Applying Force! " + (Main is null ? name : Main.transform.SceneObject.Name), this);
        base.OnWindowStart(setups, window);
    }

    protected override void StartSetup(Setup setup, AnimationEventWindow window)
    {
        float extra = setup.AdditiveForceMagnitudeRange.GetRandomFloat();
        float upwardsExtra = setup.AdditiveUpwardsForceMagnitudeRange.GetRandomFloat();
        Rigidbody? body = setup.Rigidbody.Value;
        if (!Exists(body)) return;
        Vector3 force = (setup.ForceDirection.Value * (setup.ForceMagnitude + extra))
                        + (Vector3.UnitY * (setup.UpwardsForceMagnitude + upwardsExtra));
        body!.AddForce(force, setup.Mode);
    }
}
