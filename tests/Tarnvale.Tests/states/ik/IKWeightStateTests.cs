/*
 * Tests the states that switch the position weight of IK solvers on or off, at once or blended
 * over time along a curve. State builds one with two solvers behind blackboard keys; a test enters
 * it with CheckoutEnter, and host ticks then move the blend until IsFinished. The weights are read
 * straight from the solvers, which the fixture holds. The last test covers a component that
 * publishes a solver and its target on a blackboard.
 */
using Engine;
using Engine.IK;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.states;

public sealed class IKWeightStateTests : HostTestBase
{
    private const float Frame = 0.1f;
    private readonly ValueRig _rig = new();
    private readonly LimbIK _left = new SceneObject("LeftIK").AddComponent<LimbIK>();
    private readonly AimIK _aim = new SceneObject("AimIK").AddComponent<AimIK>();

    /// <summary>
    /// The default curve ends at 0.5, half the weight an enabling state ends with, so a test can
    /// tell the curve's last value from the final weight.
    /// </summary>
    private T State<T>(bool instant, float duration = 0.5f, AnimationCurve? curve = null)
        where T : IKWeightState, new()
    {
        T state = ValueRig.State<T>();
        state._ikCVKs.Add(_rig.Key<IKCVK, IKComponent>("left", _left));
        state._ikCVKs.Add(_rig.Key<IKCVK, IKComponent>("aim", _aim));
        state._isInstant = instant;
        state._duration = duration;
        state._curve = curve ?? AnimationCurve.Linear(0f, 0f, 1f, 0.5f);
        return state;
    }

    private float[] Weights => [_left.solver.IKPositionWeight, _aim.solver.IKPositionWeight];

    [Theory]
    [InlineData(true, 0f, 1f)]
    [InlineData(false, 1f, 0f)]
    public void An_instant_state_sets_every_weight_and_finishes_in_the_same_call(bool enable, float from, float to)
    {
        _left.solver.IKPositionWeight = from;
        _aim.solver.IKPositionWeight = from;
        IKWeightState state = enable ? State<OnEnterEnableIKState>(true) : State<OnEnterDisableIKState>(true);

        state.CheckoutEnter(_rig.Actor);

        Assert.True(state.IsFinished);
        Assert.Equal([to, to], Weights);
    }

    /// <summary>A blend of 0.5 s at 10 frames a second on a curve that ends at 0.5: 0, 0.2, 0.4, 0.6 of it, then the final weight.</summary>
    [Fact]
    public void A_curve_blend_applies_the_curve_before_each_step_and_ends_at_the_final_weight()
    {
        OnEnterEnableIKState state = State<OnEnterEnableIKState>(false);
        state.CheckoutEnter(_rig.Actor);
        var seen = new List<float>();
        var finishedAt = new List<bool>();

        for (int i = 0; i < 6; i++)
        {
            Host.Tick(Frame);
            seen.Add(_left.solver.IKPositionWeight);
            finishedAt.Add(state.IsFinished);
        }

        // Progress grows by 0.1 / 0.5 = 0.2 a tick, and the curve halves it: 0, 0.1, 0.2, 0.3. The
        // fifth tick starts at 0.8, which would give 0.4, but its step completes the 0.5 s, so the
        // final weight 1 remains.
        Assert.Equal([0f, 0.1f, 0.2f, 0.3f, 1f, 1f], seen.ConvertAll(w => MathF.Round(w, 4)));
        Assert.Equal([false, false, false, false, true, true], finishedAt);
        Assert.Equal(1f, _aim.solver.IKPositionWeight);
    }

    [Theory]
    [InlineData(0.05f, 1)]
    [InlineData(0f, 0)]
    public void A_blend_shorter_than_a_frame_or_of_no_length_ends_at_once(float duration, int framesToFinish)
    {
        _left.solver.IKPositionWeight = 1f;
        // The constant 0.7 is neither the start weight 1 nor the final 0, so a blend that ended on
        // the curve would be seen.
        OnEnterDisableIKState state = State<OnEnterDisableIKState>(false, duration, AnimationCurve.Constant(0f, 1f, 0.7f));
        state.CheckoutEnter(_rig.Actor);
        // Read before the tick: a length of 0 must be finished here, one of 0.05 s only after the
        // 0.1 s frame.
        bool atEntry = state.IsFinished;
        Host.Tick(Frame);

        Assert.Equal(framesToFinish == 0, atEntry);
        Assert.True(state.IsFinished);
        Assert.Equal([0f, 0f], Weights);
    }

    [Fact]
    public void A_solver_the_blackboard_lacks_is_reported_once_and_the_others_still_blend()
    {
        OnEnterEnableIKState state = State<OnEnterEnableIKState>(false);
        // Put first, so that a state giving up at the missing key would leave both real solvers
        // unblended.
        state._ikCVKs.Insert(0, ValueRig.Missing<IKCVK>("gone"));
        state.CheckoutEnter(_rig.Actor);

        Host.Step(6, Frame);

        Assert.Equal(1, ErrorCount);
        Assert.True(state.IsFinished);
        Assert.Equal([1f, 1f], Weights);
    }

    [Fact]
    public void Leaving_mid_blend_leaves_the_weights_where_they_are()
    {
        OnEnterEnableIKState state = State<OnEnterEnableIKState>(false);
        state.CheckoutEnter(_rig.Actor);
        // Three ticks apply 0, 0.1 and 0.2; the five after the exit would be enough to finish the
        // blend if it still ran.
        Host.Step(3, Frame);
        state.CheckoutExit();
        Host.Step(5, Frame);

        Assert.Equal(0.2f, _left.solver.IKPositionWeight, 4);
        Assert.False(state.IsFinished);
    }

    [Theory]
    [InlineData(false, true, 0f)]
    [InlineData(true, false, 1f)]
    public void The_solvers_of_another_actor_are_switched_unless_it_is_being_destroyed(bool beingDestroyed, bool finishes, float weight)
    {
        TestActor other = TestActor.Make("other");
        // The key "left" leads to the aim solver on the other actor's board and to the left solver
        // on the rig's, so the weight that changes tells whose board was read.
        other.Board.With(_rig.Key<IKCVK, IKComponent>("left", _left), (IKComponent)_aim);
        _aim.solver.IKPositionWeight = 1f;
        OnEnterDisableIKState state = ValueRig.State<OnEnterDisableIKState>();
        state._ikCVKs.Add(_rig.Key<IKCVK, IKComponent>("left", _left));
        state._actorCVK = _rig.Key<ActorCVK, Actor>("other", other);
        if (beingDestroyed) EngineObject.DestroyImmediate(other.SceneObject);

        state.CheckoutEnter(_rig.Actor);

        Assert.Equal(finishes, state.IsFinished);
        Assert.Equal(weight, _aim.solver.IKPositionWeight);
        Assert.Equal(1f, _left.solver.IKPositionWeight);
    }

    [Fact]
    public void The_overriders_publish_the_solver_and_its_target()
    {
        IKHandleVBO handle = new SceneObject("Handle").AddComponent<IKHandleVBO>();
        handle.IKCVK = MakeKey<IKCVK>("hand");
        handle.IK = _left;
        handle.IKTargetCVK = MakeKey<TransformCVK>("handTarget");
        handle.IKTarget = new SceneObject("Target").Transform;
        CodeBlackboard board = CodeBlackboard.Make().With(handle.IKTargetCVK, new SceneObject("Old").Transform);
        // Fetched before the overrides, because the new target has to be written into this same
        // variable, where those who already hold it will see it. The solver's key has no variable
        // yet and gets one.
        IVariable<Transform> existing = board.Get(handle.IKTargetCVK)!;

        handle.ApplyOverrides(board);

        Assert.Same(_left, board.Get(handle.IKCVK)!.Value);
        Assert.Same(existing, board.Get(handle.IKTargetCVK));
        Assert.Same(handle.IKTarget, existing.Value);
    }
}
