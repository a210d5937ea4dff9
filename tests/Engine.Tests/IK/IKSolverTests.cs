/*
 * Drives the limb and aim solvers through host frames and checks where the hand transform ends up.
 * The constructor builds a fresh chain of upper, lower and hand for each test, and the solvers
 * rotate those shared transforms. A test sets its bones and goal first, then ticks the host, and
 * only then reads world positions.
 */
using System.Numerics;
using Engine.IK;

namespace Engine.Tests.IK;

public class IKSolverTests : HostTest
{
    private readonly Transform _upper;
    private readonly Transform _lower;
    private readonly Transform _hand;

    /// <summary>An arm along +x from the origin: two segments of 1, slightly bent down at the elbow.</summary>
    public IKSolverTests()
    {
        _upper = new SceneObject("Upper").Transform;
        _lower = new SceneObject("Lower").Transform;
        _hand = new SceneObject("Hand").Transform;
        _lower.SetParent(_upper, false);
        _hand.SetParent(_lower, false);
        _lower.LocalPosition = new Vector3(1, 0, 0);
        _hand.LocalPosition = new Vector3(1, 0, 0);
        _lower.LocalRotation = Rotations.Euler(0, 0, -10);
    }

    /// <summary>
    /// Adds a limb whose goal is a separate target transform. Nothing is solved here; the arm moves
    /// on the next tick, so callers can still change weight or bones.
    /// </summary>
    private LimbIK Limb(Vector3 target, float weight)
    {
        var limb = new SceneObject("Limb").AddComponent<LimbIK>();
        limb.solver.SetBones(new IKBone(_upper, 1f), new IKBone(_lower, 1f), new IKBone(_hand, 1f));
        limb.solver.target = new SceneObject("Target").Transform;
        limb.solver.target.Position = target;
        limb.solver.IKPositionWeight = weight;
        return limb;
    }

    /// <summary>
    /// The arm is 2 long and the targets lie about 1.44, 0.87 and 1.41 from its root, so a bend can
    /// meet each of them.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 0.8f, 0f)]
    [InlineData(0.5f, 0.5f, 0.5f)]
    [InlineData(-1f, 1f, 0f)]
    public void A_limb_reaches_a_target_within_its_length(float x, float y, float z)
    {
        var target = new Vector3(x, y, z);
        Limb(target, 1f);

        Host.Tick(FrameTime);

        Assert.True(Vector3.Distance(target, _hand.Position) < 1e-3f, $"hand at {_hand.Position}");
        // The upper segment must keep its length of 1: the solver may turn bones but not stretch
        // them.
        Assert.Equal(1f, Vector3.Distance(_upper.Position, _lower.Position), 4);
    }

    [Fact]
    public void Out_of_reach_the_limb_straightens_toward_the_target_and_at_weight_zero_it_is_left_alone()
    {
        var before = _hand.Position;
        var idle = Limb(new Vector3(0, 5, 0), 0f);
        Host.Tick(FrameTime);
        var untouched = _hand.Position;
        idle.solver.IKPositionWeight = 1f;
        Host.Tick(FrameTime);

        Assert.Equal(before, untouched);
        // The target is 5 away but the arm only 2 long, so the hand should stop near (0, 2, 0).
        Assert.True(Vector3.Distance(new Vector3(0, 2, 0), _hand.Position) < 0.02f, $"hand at {_hand.Position}");
    }

    [Fact]
    public void An_aim_chain_points_its_aim_transform_at_the_target()
    {
        var aim = new SceneObject("Aim").AddComponent<AimIK>();
        aim.solver.transform = _hand;
        aim.solver.SetBones(new IKBone(_upper, 0.5f), new IKBone(_lower, 1f));
        aim.solver.IKPosition = new Vector3(2, 3, 4);

        Host.Tick(FrameTime);

        // The direction is taken after the tick, because turning the two parent bones also moves
        // the hand.
        var toTarget = Vector3.Normalize(aim.solver.IKPosition - _hand.Position);
        Assert.True(Vector3.Dot(_hand.Forward, toTarget) > 0.999f);
    }

    [Fact]
    public void A_bone_whose_weight_is_not_a_number_is_left_alone()
    {
        var limb = Limb(new Vector3(0.5f, 0.5f, 0.5f), 1f);
        // This replaces the bones given by Limb. The target is within reach at full weight, so
        // only the NaN weights can keep the hand still.
        limb.solver.SetBones(new IKBone(_upper, float.NaN), new IKBone(_lower, float.NaN), new IKBone(_hand, 1f));
        var before = _hand.Position;

        Host.Tick(FrameTime);

        Assert.Equal(before, _hand.Position);
    }
}
