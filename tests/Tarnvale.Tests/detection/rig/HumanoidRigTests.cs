/*
 * Checks the code that reads, animates and dresses a humanoid, using rigs built by HumanoidRig.
 * The tests cover collecting bones into a body component, relaying animator events, rebinding
 * skinned meshes from one rig to another, and the blackboard keys for these components. Two rigs
 * made by Make have equal bone names but separate transforms, so a check by reference tells
 * whether a mesh was really moved to the other rig. Skinned supplies the renderers for the
 * clothing tests.
 */
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using Tarnvale.VariableBlackboard;
using static Tarnvale.Tests.detection.rig.HumanoidRig;

namespace Tarnvale.Tests.detection.rig;

public class HumanoidRigTests : HostTestBase
{
    /// <summary>
    /// One reader for each row of the bone table, matched by index only. The names differ in
    /// places: LowerSpine, MiddleSpine and UpperSpine are compared with Spine, Chest and
    /// UpperChest, and thigh and calf with upper and lower leg.
    /// </summary>
    private static readonly Func<HumanoidBodyTransform, Transform?>[] s_reads =
    [
        b => b.Hips, b => b.LowerSpine, b => b.MiddleSpine, b => b.UpperSpine, b => b.Neck, b => b.Head, b => b.RightShoulder,
        b => b.RightUpperArm, b => b.RightLowerArm, b => b.RightHand, b => b.LeftShoulder, b => b.LeftUpperArm, b => b.LeftLowerArm,
        b => b.LeftHand, b => b.RightThigh, b => b.RightCalf, b => b.RightFoot, b => b.LeftThigh, b => b.LeftCalf, b => b.LeftFoot,
    ];

    [Fact]
    public void Inserting_bones_takes_every_bone_from_the_animators_map_with_its_name_and_the_grab_points_under_the_hands()
    {
        Animator animator = Make();
        // Only the right hand gets a child whose name ends in "grab"; the left one ends in "grip"
        // and must not be taken for a grab point.
        Child(Bone(animator, HumanBodyBones.RightHand), "hand_r_grab");
        Child(Bone(animator, HumanBodyBones.LeftHand), "hand_l_grip");
        HumanoidBodyTransform body = animator.SceneObject.AddComponent<HumanoidBodyTransform>();
        body._animator = animator;

        body.InsertBones();

        // The readers above follow the order of the rig's bone table.
        (HumanBodyBones Bone, string Name)[] bones = Bones.ToArray();
        // The loop runs over the table, so a bone added there without a reader fails with an index
        // error, while a surplus reader would go unchecked.
        for (int i = 0; i < bones.Length; i++) Assert.Same(Bone(animator, bones[i].Bone), s_reads[i](body));
        Assert.Equal(("pelvis", "spine_01", "spine_02", "spine_03", "hand_r", "calf_l"),
            (body._hipsName, body._lowerSpineName, body._middleSpineName, body._upperSpineName, body._rightHandName, body._leftCalfName));
        Assert.Equal("hand_r_grab", body.HandRightGrab!.SceneObject.Name);
        Assert.Null(body.HandLeftGrab);
        // The missing left grab point is accepted silently: it leaves null and no log line.
        Assert.Empty(Logs.Lines);
    }

    [Fact]
    public void Animator_motion_relays_each_animator_step_and_rebinds_and_finds_the_chest()
    {
        Animator animator = Make();
        AnimatorMotion motion = animator.SceneObject.AddComponent<AnimatorMotion>();
        int moves = 0, rebinds = 0;
        // The handler also checks that the event passes the component that raised it, not just
        // that it was raised.
        motion.onAnimatorMove += m =>
        {
            Assert.Same(motion, m);
            moves++;
        };
        motion.onAnimatorRebind += () => rebinds++;

        // Three steps give three moves. The single rebind comes from the explicit call below, so
        // the pair expected is (3, 1).
        Host.Step(3);
        motion.Rebind();
        motion.InjectBones();

        Assert.Same(animator, motion.Animator);
        Assert.Equal((3, 1), (moves, rebinds));
        Assert.Equal(animator.Velocity, motion.Velocity);
        Assert.Equal(animator.AngularVelocity, motion.AngularVelocity);
        // The chest is the bone mapped as Chest, "spine_02", and not the upper chest above it.
        Assert.Same(Bone(animator, HumanBodyBones.Chest), motion.chestTransform);
    }

    /// <summary>
    /// The first bone doubles as the root bone, and with no bones the root is null. Single entries
    /// may be null as well.
    /// </summary>
    private static SkinnedMeshRenderer Skinned(SceneObject on, params Transform?[] bones)
    {
        SkinnedMeshRenderer renderer = on.AddComponent<SkinnedMeshRenderer>();
        renderer.Bones = bones;
        renderer.RootBone = bones.Length > 0 ? bones[0] : null;
        return renderer;
    }

    [Fact]
    public void Clothing_with_two_skinned_renderers_is_bound_to_a_rig_by_bone_names()
    {
        Animator source = Make("source");
        // Same bone names as the source, so binding by name finds a counterpart for each bone.
        Animator target = Make("target");
        // A second "hand_r" deeper under the target's hips loses to the first one met depth first.
        Child(Bone(target, HumanBodyBones.LeftFoot), "hand_r");
        var clothing = new SceneObject("clothing");
        // The null at the end checks that an empty slot stays in its place, since skin weights
        // refer to bones by index.
        Skinned(Child(clothing.Transform, "shirt"), Bone(source, HumanBodyBones.Chest), Bone(source, HumanBodyBones.RightHand), null);
        Skinned(Child(clothing.Transform, "boots"), Bone(source, HumanBodyBones.LeftFoot), Bone(source, HumanBodyBones.RightFoot));
        Transform hips = Bone(target, HumanBodyBones.Hips);

        SceneObject?[] clones = SkinnedMeshUtility.CreateSkinnedMeshFromMeshObject(clothing, hips, target.SceneObject);

        // One clone for each renderer, in the order of the children: shirt first, then boots.
        Assert.Equal(2, clones.Length);
        SkinnedMeshRenderer shirt = clones[0]!.GetComponent<SkinnedMeshRenderer>()!;
        SkinnedMeshRenderer boots = clones[1]!.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Same(target.Transform, clones[0]!.Transform.Parent);
        Assert.Equal(new[] { Bone(target, HumanBodyBones.Chest), Bone(target, HumanBodyBones.RightHand), null }, shirt.Bones);
        Assert.Equal(new[] { Bone(target, HumanBodyBones.LeftFoot), Bone(target, HumanBodyBones.RightFoot) }, boots.Bones);
        // The shirt came with the source's chest as its root; the clone has the hips passed to the
        // call instead.
        Assert.Same(hips, shirt.RootBone);
        Assert.Empty(Logs.Lines);
    }

    [Fact]
    public void Without_a_root_the_clone_stays_unbound_under_the_rig_and_the_failure_is_logged()
    {
        Animator source = Make("source");
        var rig = new SceneObject("rig");
        SkinnedMeshRenderer hat = Skinned(new SceneObject("hat"), Bone(source, HumanBodyBones.Head));

        // The null stands for the missing root. The call returns null, but the clone has already
        // been put under the rig, which is why the child count below is one.
        Assert.Null(SkinnedMeshUtility.ProcessSkinnedMesh(hat, null, rig));

        Assert.Equal(1, rig.Transform.ChildCount);
        Assert.Equal(1, ErrorCount);
        Assert.Equal("Root object is not set!", Logs.Lines[0].Message);
    }

    /// <summary>
    /// The binder gets three things: a template to clone, the rig to dress, and a worn model whose
    /// cape shows which bones to use. The bones are expected on the rig under the same names as on
    /// the worn model.
    /// </summary>
    [Fact]
    public void A_binder_dresses_the_rig_like_the_mesh_already_bound_and_only_while_the_game_runs()
    {
        Animator rig = Make("rig");
        Animator worn = Make("worn");
        Skinned(Child(worn.Transform, "cape"), Bone(worn, HumanBodyBones.UpperChest), Bone(worn, HumanBodyBones.Neck));
        SceneObject template = SceneObject.CreateTemplate("cape");
        // The template is inactive and has no bones, so an active clone with bones must owe both
        // to the binder.
        template.SetActive(false);
        Skinned(template);
        SkinnedMeshBinder binder = new SceneObject("binder").AddComponent<SkinnedMeshBinder>();
        binder._skinnedMeshObject = template;
        binder._rigSceneObject = rig.SceneObject;
        binder._boundMesh = worn.SceneObject;
        binder._hipsTransform = Bone(rig, HumanBodyBones.Hips);
        // The count before binding serves twice: to show that nothing was added while not playing,
        // and as the index of the clone added afterwards.
        int children = rig.Transform.ChildCount;

        Application.IsPlaying = false;
        binder.BindFromTemplate();
        // Playing must be switched on again before the second bind, which would otherwise do
        // nothing either.
        Application.IsPlaying = true;
        Assert.Equal(children, rig.Transform.ChildCount);

        binder.BindFromTemplate();
        SceneObject clone = rig.Transform.GetChild(children).SceneObject;
        SkinnedMeshRenderer cape = clone.GetComponent<SkinnedMeshRenderer>()!;
        Assert.True(clone.ActiveSelf);
        Assert.Equal(new[] { Bone(rig, HumanBodyBones.UpperChest), Bone(rig, HumanBodyBones.Neck) }, cape.Bones);
        // The root follows the worn cape, whose root is its first bone, the upper chest. It is not
        // the hips given to the binder.
        Assert.Same(Bone(rig, HumanBodyBones.UpperChest), cape.RootBone);
    }

    [Fact]
    public void Rig_and_ground_keys_build_their_variables_and_the_overrider_installs_an_animator_motion()
    {
        Assert.IsType<ComponentVariable<AnimatorMotion>>(Key<AnimatorMotionCVK>("motion").CreateVariable());
        Assert.IsType<ComponentVariable<HumanoidBodyTransform>>(Key<HumanoidBodyTransformCVK>("body").CreateVariable());
        Assert.IsType<CustomVariable<GroundDetectionArg>>(Key<GroundDetectionArgCVK>("ground").CreateVariable());

        var key = Key<AnimatorMotionCVK>("motion");
        Animator animator = Make();
        AnimatorMotion motion = animator.SceneObject.AddComponent<AnimatorMotion>();
        AnimatorMotionVBO overrider = animator.SceneObject.AddComponent<AnimatorMotionVBO>();
        // Pairs the key with the component as its initial value; applying the overrides must store
        // that same instance on the board.
        overrider._field = new VariableCreateField<AnimatorMotionCVK, AnimatorMotion> { Key = key, InitialValue = motion };
        CodeBlackboard board = CodeBlackboard.Make();

        overrider.ApplyOverrides(board);

        Assert.Same(motion, board.Get(key)!.Value);
    }
}
