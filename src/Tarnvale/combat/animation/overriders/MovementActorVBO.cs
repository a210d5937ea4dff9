/*
 * Sets up the blackboard variables that describe a character's movement. ApplyOverrides hands each
 * key to OverriderInstall with its starting value and the key field's name. Speeds, frictions, the
 * transform and the rigidbody come from authored fields, while the vectors and the ground flag
 * start from constants written in the code.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Tarnvale.VariableBlackboard;

namespace Tarnvale.Core;

/// <summary>The movement variables of a character, installed in a fixed order; the speeds and frictions are authored.</summary>
public class MovementActorVBO : VariableBlackboardOverrider
{
    public TransformCVK? MoveTransformCVK;
    public Transform? MoveTransform;
    public Vector3CVK? DesiredVelocityCVK;
    public Vector3CVK? GroundNormalCVK;
    public Vector3CVK? CurrentPhysicsVelocityCVK;
    public floatCVK? BaseMoveSpeedCVK;
    public float BaseMoveSpeed;
    public floatCVK? CurrentMoveSpeedCVK;
    /// <summary>
    /// Authored separately from the base speed; neither is derived from the other.
    /// </summary>
    public float CurrentMoveSpeed;
    public floatCVK? MaxMoveSpeedCVK;
    public float MaxMoveSpeed;
    public floatCVK? MinMoveSpeedCVK;
    public float MinMoveSpeed;
    public floatCVK? GroundFrictionCVK;
    public float GroundFriction;
    public floatCVK? AirFrictionCVK;
    public float AirFriction;
    public RigidbodyCVK? MainRigidbodyCVK;
    public Rigidbody? MainRigidbody;
    public boolCVK? IsOnGroundCVK;

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        OverriderInstall.Value(this, blackboard, MoveTransformCVK, MoveTransform!, nameof(MoveTransformCVK));
        // For a Vector3, default is (0, 0, 0). The ground normal below therefore also starts with
        // zero length rather than pointing up, which matters to a reader that runs before the
        // first write.
        OverriderInstall.Value(this, blackboard, DesiredVelocityCVK, default, nameof(DesiredVelocityCVK));
        OverriderInstall.Value(this, blackboard, GroundNormalCVK, default, nameof(GroundNormalCVK));
        OverriderInstall.Value(this, blackboard, CurrentPhysicsVelocityCVK, default, nameof(CurrentPhysicsVelocityCVK));
        // The four speeds are passed on exactly as authored. Nothing here clamps or orders them,
        // so a minimum of 2, a current of 5 and a maximum of 4 would be installed as those three
        // numbers.
        OverriderInstall.Value(this, blackboard, BaseMoveSpeedCVK, BaseMoveSpeed, nameof(BaseMoveSpeedCVK));
        OverriderInstall.Value(this, blackboard, CurrentMoveSpeedCVK, CurrentMoveSpeed, nameof(CurrentMoveSpeedCVK));
        OverriderInstall.Value(this, blackboard, MaxMoveSpeedCVK, MaxMoveSpeed, nameof(MaxMoveSpeedCVK));
        OverriderInstall.Value(this, blackboard, MinMoveSpeedCVK, MinMoveSpeed, nameof(MinMoveSpeedCVK));
        OverriderInstall.Value(this, blackboard, GroundFrictionCVK, GroundFriction, nameof(GroundFrictionCVK));
        OverriderInstall.Value(this, blackboard, AirFrictionCVK, AirFriction, nameof(AirFrictionCVK));
        OverriderInstall.Value(this, blackboard, MainRigidbodyCVK, MainRigidbody!, nameof(MainRigidbodyCVK));
        // The character starts as not on the ground, and stays so until other code writes the
        // variable.
        OverriderInstall.Value(this, blackboard, IsOnGroundCVK, false, nameof(IsOnGroundCVK));
    }
}
