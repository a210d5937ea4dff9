/*
 * Runs the set-up automations against a small skeleton and checks the targets, bone references and
 * weights they leave in the IK components. Automatable adds an automation to the rig object and
 * points it at the character root; the test fills the other fields, and Author runs it with play
 * switched off. Several tests pass the same automation twice, so that the second run has to
 * replace or reuse what the first one made. The last test goes on to tick the host in play, where
 * the aim component turns the targeter.
 */
using System.Numerics;
using Engine;
using Engine.IK;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.states;

/// <summary>The set-up automations run as the authoring tool runs them: outside play, so replaced objects go at once.</summary>
public sealed class IKAutomationTests : HostTestBase
{
    private readonly Skeleton _skeleton = new();
    private readonly SceneObject _rig = new("Rig");

    private T Automatable<T>()
        where T : TemplateAutomatable, new()
    {
        T automatable = _rig.AddComponent<T>();
        // GetField gives null for a type without a public RootTransform field, and the automation
        // is then returned without a root.
        typeof(T).GetField("RootTransform")?.SetValue(automatable, _skeleton.Root.Transform);
        return automatable;
    }

    private static void Author(params TemplateAutomatable[] runs)
    {
        // IsPlaying is static, so it is restored in the finally block even when a run throws; the
        // tick in the last test depends on play being on again.
        Application.IsPlaying = false;
        try
        {
            foreach (TemplateAutomatable run in runs) run.Run();
        }
        finally
        {
            Application.IsPlaying = true;
        }
    }

    [Fact]
    public void The_full_body_set_up_run_twice_leaves_five_named_targets_at_weight_zero()
    {
        IKFullBodyAutomatable set = Automatable<IKFullBodyAutomatable>();
        set.IK = _rig.AddComponent<FullBodyBipedIK>();

        Author(set, set);

        var names = new List<string>();
        // Takes in every child of the rig, so targets left over from the first run would show up
        // as extra names.
        for (int i = 0; i < _rig.Transform.ChildCount; i++) names.Add(_rig.Transform.GetChild(i).SceneObject.Name);
        IKSolverFullBodyBiped solver = set.IK.solver;
        IKEffector[] effectors = [solver.bodyEffector, solver.rightHandEffector, solver.leftHandEffector, solver.rightFootEffector, solver.leftFootEffector];
        Assert.Equal(["IKFB_BodyEffectorTarget", "IKFB_RightHandEffectorTarget", "IKFB_LeftHandEffectorTarget",
            "IKFB_RightFootEffectorTarget", "IKFB_LeftFootEffectorTarget"], names);
        foreach (IKEffector e in effectors) Assert.Equal((0f, 0f, _rig.Transform), (e.positionWeight, e.rotationWeight, e.target!.Parent));
        Assert.Same(_skeleton.Body.Hips, solver.rootNode);
        Assert.Same(_skeleton.Body.LeftLowerArm, solver.references.leftForearm);
        Assert.Equal([_skeleton.Body.LowerSpine, _skeleton.Body.MiddleSpine, _skeleton.Body.UpperSpine], solver.references.spine);
    }

    [Fact]
    public void The_hand_stick_set_up_makes_one_target_at_the_hand_under_the_upper_spine()
    {
        IKHandStickAutomatable set = Automatable<IKHandStickAutomatable>();
        set.IK = _rig.AddComponent<LimbIK>();
        set.HandleVBO = _rig.AddComponent<IKHandleVBO>();
        set.IsLeft = true;
        set.LowerArmWeight = 0.5f;

        Author(set, set);

        // The skeleton puts this hand at (-0.7, 1.4, 0) from the root and turns it by -30 degrees,
        // so a target left at the spine or left unturned fails the checks below.
        Transform hand = _skeleton.Body.LeftHand!;
        Transform upper = _skeleton.Body.UpperSpine!;
        var made = new List<Transform>();
        // The neck and both shoulders are children of the upper spine too, so the target is picked
        // out by name.
        for (int i = 0; i < upper.ChildCount; i++)
            if (upper.GetChild(i).SceneObject.Name == "StickIKTargetLeft") made.Add(upper.GetChild(i));
        Transform target = Assert.Single(made);
        MathAssert.Near(hand.Position, target.Position);
        Assert.True(Rotations.Angle(hand.Rotation, target.Rotation) < 0.01f);
        Assert.Same(target, set.IK.solver.target);
        Assert.Same(target, set.HandleVBO.IKTarget);
        Assert.Equal((_skeleton.Body.LeftUpperArm, _skeleton.Body.LeftLowerArm, hand),
            (set.IK.solver.bone1.transform, set.IK.solver.bone2.transform, set.IK.solver.bone3.transform));
        Assert.Equal(0.5f, set.IK.solver.bone2.weight);
    }

    [Fact]
    public void The_spine_aim_set_up_reuses_its_targeter_and_aligns_it_again()
    {
        AimSolverSpineAutomatable set = Automatable<AimSolverSpineAutomatable>();
        set.AimSolver = _rig.AddComponent<AimIK>();
        Transform existing = new SceneObject("MyTargeter").Transform;
        // Starts away from the spine and without a parent, so the zero local position checked
        // later has to come from the alignment.
        existing.Position = new Vector3(5, 5, 5);
        set.SpineTargeter = existing;

        Author(set, set);

        Assert.Same(existing, set.SpineTargeter);
        Assert.Same(_skeleton.Body.UpperSpine, existing.Parent);
        Assert.Equal(Vector3.Zero, existing.LocalPosition);
        Assert.True(Rotations.Angle(Rotations.Euler(-90f, 0f, 90f), existing.LocalRotation) < 0.01f);
        Assert.Same(existing, set.AimSolver.solver.transform);
        Assert.Equal([_skeleton.Body.LowerSpine, _skeleton.Body.MiddleSpine, _skeleton.Body.UpperSpine],
            set.AimSolver.solver.bones.ConvertAll(b => b.transform));
    }

    [Fact]
    public void The_grab_set_ups_aim_the_right_grab_and_list_both_grab_points()
    {
        AimSolverRightHandGrabAutomatable aim = Automatable<AimSolverRightHandGrabAutomatable>();
        aim.AimSolver = _rig.AddComponent<AimIK>();
        GrabPointVariableAutomatable grab = Automatable<GrabPointVariableAutomatable>();
        grab._variableOverrider = _rig.AddComponent<ObjectVariableOverrider>();
        grab._leftGrabCVK = MakeKey<TransformCVK>("leftGrab");
        grab._rightGrabCVK = MakeKey<TransformCVK>("rightGrab");
        HumanoidBodyHandlingAutomatable bones = Automatable<HumanoidBodyHandlingAutomatable>();
        bones.HumanoidBodyVBO = _rig.AddComponent<HumanoidBodyVBO>();

        Author(aim, grab, bones);

        Assert.Same(_skeleton.Body.HandRightGrab, aim.AimSolver.solver.transform);
        Assert.Equal([0.3f, 0.6f, 0.7f, 1f, 1f], aim.AimSolver.solver.bones.ConvertAll(b => b.weight));
        // The five weights belong to five bones, and the last of them, index 4, is the hand
        // itself, not the grab point that the solver aims.
        Assert.Same(_skeleton.Body.RightHand, aim.AimSolver.solver.bones[4].transform);
        Assert.Equal([_skeleton.Body.HandLeftGrab, _skeleton.Body.HandRightGrab],
            grab._variableOverrider.InstallList.ConvertAll(e => e.Value));
        Assert.Same(_skeleton.Body.UpperSpine, bones.HumanoidBodyVBO._spineUpper.InitialValue);
        Assert.Same(_skeleton.Body.LeftFoot, bones.HumanoidBodyVBO._footLowerLeft.InitialValue);
    }

    [Fact]
    public void At_play_the_set_ups_are_gone_and_the_spine_aim_turns_flat_toward_its_target()
    {
        AimSolverSpineAutomatable set = Automatable<AimSolverSpineAutomatable>();
        AimIK solver = _rig.AddComponent<AimIK>();
        set.AimSolver = solver;
        // No SpineTargeter is given here, so the run has to supply one, which the test reads from
        // the automation afterwards.
        Author(set);
        solver.solver.IKPositionWeight = 0f;
        SpineAimSolverHorizontalAim aim = _rig.AddComponent<SpineAimSolverHorizontalAim>();
        aim._aimSolver = solver;
        aim._aimTarget = new SceneObject("Target").Transform;
        // The height of 7 separates two results: the targeter turns in the horizontal plane, while
        // the solver's position keeps the target's height.
        aim._aimTarget.Position = new Vector3(10, 7, 1.3f);

        Host.Tick(FrameTime);

        Transform targeter = set.SpineTargeter!;
        // Dropping Y gives the level direction. With the targeter at (0, 1.4, 0) it is about
        // (0.99, 0, 0.13), and a dot product above 0.9999 allows less than one degree of error.
        Vector3 flat = Vector3.Normalize(new Vector3(10 - targeter.Position.X, 0, 1.3f - targeter.Position.Z));
        // The component is gone after the tick in play, but its C# object can still be read, which
        // is how SpineTargeter was fetched above.
        Assert.False(EngineObject.Exists(set));
        Assert.True(Vector3.Dot(targeter.Forward, flat) > 0.9999f);
        Assert.Equal(7f, solver.solver.IKPosition.Y);
    }
}
