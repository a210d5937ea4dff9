/*
 * Drives a ray detector state frame by frame and compares what it reports through three channels:
 * its enter and exit events, the variables it writes on the board, and the questions it puts to
 * the root filter. The constructor wires the state to a fresh scene, a test enters it with
 * CheckoutEnter, and Frame then advances one step and sums up the events and the listed objects in
 * a string. Enemies leave the ray by being moved away, which lets a test force an exit, a switch
 * of target or an empty ray.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Testing;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;
using static Tarnvale.Tests.detection.RaycastDetectorTests;

namespace Tarnvale.Tests.detection;

/// <summary>The observer stands at the origin looking along +Z at a near and a far enemy; its ray state watches them.</summary>
public class RaycastDetectorStateTests : HostTestBase
{
    private readonly DetectionScene _scene = new();
    private readonly RaycastDetectorState _state;
    /// <summary>
    /// Answers enter and exit questions as a test sets it to and records them in Asked, so a test
    /// can also see which questions were never put.
    /// </summary>
    private readonly ScriptedEEE _filter;
    private readonly SceneObject _near;
    private readonly SceneObject _far;
    /// <summary>
    /// The list that the board variable hands to the state; the tests read the state's additions
    /// and removals directly from it.
    /// </summary>
    private readonly List<SceneObject> _listed = [];
    private readonly List<string> _events = [];

    /// <summary>
    /// The test framework builds a new instance for each test, so a test may change any of these
    /// settings without touching the others.
    /// </summary>
    public RaycastDetectorStateTests()
    {
        _scene.Observer.Transform.Position = Vector3.Zero;
        _near = Box("near", new Vector3(0, 0, 3), "Enemy");
        _far = Box("far", new Vector3(0, 0, 6), "Enemy");
        _state = new SceneObject("ray").AddComponent<RaycastDetectorState>();
        _filter = _state.SceneObject.AddComponent<ScriptedEEE>();
        // Fields are wired before the state is entered; tests that change keys or lengths do so
        // before CheckoutEnter too.
        _state._rootFilter = _filter;
        _state._detectableTags.Add("Enemy");
        _state._defaultMaxRayLength = 20f;
        _state._detectedListCVK = _scene.Var<IListSceneObjectCVK, IList<SceneObject>>("listed", _listed);
        _state._currentTargetCVK = _scene.Var<TransformCVK, Transform>("current", null!);
        _state._raycastHitOutputCVK = _scene.Var<RaycastHitCVK, RaycastHit>("hit", default);
        _state._isHittingTargetCVK = _scene.Var<boolCVK, bool>("hittingTarget", false);
        _state._isHittingAnyCVK = _scene.Var<boolCVK, bool>("hittingAny", false);
        _state._isFilteredHitCVK = _scene.Var<boolCVK, bool>("filtered", false);
        _state.onEnter += i => _events.Add("enter " + i.Detected!.Name);
        _state.onExit += i => _events.Add("exit " + i.Detected!.Name);
    }

    private IVariable<T> Var<T>(CustomVariableKey<T>? key) => _scene.Board.Var(key!);

    /// <summary>
    /// Runs the change first, so that the step already sees it. The events come before the bracket,
    /// which means a result such as " [near]", with its leading space, says that nothing was raised
    /// in that frame. Events are cleared afterwards and belong to one frame only.
    /// </summary>
    private string Frame(Action? act = null)
    {
        act?.Invoke();
        DetectionScene.Step();
        string seen = string.Join(" ", _events) + " [" + string.Join(",", _listed.Select(o => o.Name)) + "]";
        _events.Clear();
        return seen;
    }

    /// <summary>
    /// Lifts the box out of the ray instead of destroying it, so the exit event can still name it.
    /// </summary>
    private void Remove(SceneObject box) => box.Transform.Position = new Vector3(0, 50, 0);

    [Fact]
    public void The_nearer_of_two_enemies_enters_first_and_the_far_one_takes_over_when_the_near_one_goes()
    {
        _state.CheckoutEnter(_scene.Observer);

        Assert.Equal("enter near [near]", Frame());
        Assert.Same(_near.Transform, Var(_state._currentTargetCVK).Value);
        Assert.True(Var(_state._isHittingTargetCVK).Value && Var(_state._isHittingAnyCVK).Value && Var(_state._isFilteredHitCVK).Value);
        Assert.Same(_near, Var(_state._raycastHitOutputCVK).Value.Collider!.SceneObject);
        Assert.Equal(" [near]", Frame());
        // Both halves of a switch fall in the same frame, with the exit before the enter.
        Assert.Equal("exit near enter far [far]", Frame(() => Remove(_near)));
        Assert.Same(_far.Transform, Var(_state._currentTargetCVK).Value);

        // The last accepted target stays current when nothing is hit any more.
        Assert.Equal("exit far []", Frame(() => Remove(_far)));
        Assert.Same(_far.Transform, Var(_state._currentTargetCVK).Value);
        Assert.False(Var(_state._isHittingTargetCVK).Value || Var(_state._isHittingAnyCVK).Value);
        Assert.Null(Var(_state._raycastHitOutputCVK).Value.Collider);
    }

    /// <summary>
    /// The far enemy is now what the ray meets, but the state may not let go of the near one, so
    /// the list and the current target stay.
    /// </summary>
    [Fact]
    public void A_switch_whose_exit_is_refused_keeps_the_old_target_and_never_enters_the_new_one()
    {
        _state.CheckoutEnter(_scene.Observer);
        Frame();
        _filter.ExitAnswer = false;

        Assert.Equal(" [near]", Frame(() => Remove(_near)));
        Assert.Equal(" [near]", Frame());
        Assert.Same(_near.Transform, Var(_state._currentTargetCVK).Value);
        // Two frames pass with the refusal in force, yet the exit is asked once, and the far enemy
        // is never put to the filter.
        Assert.Equal(["ray enter near", "ray exit near"], _filter.Asked);
    }

    /// <summary>
    /// Separates two flags: the tag matches, so a target is being hit, but the filter said no, so
    /// the hit is not a filtered one and no current target is set.
    /// </summary>
    [Fact]
    public void A_refused_enter_is_no_filtered_hit_and_lists_nothing()
    {
        _filter.EnterAnswer = false;
        _state.CheckoutEnter(_scene.Observer);

        Assert.Equal(" []", Frame());
        Assert.False(_state.IsFilteredHit);
        Assert.False(Var(_state._isFilteredHitCVK).Value);
        Assert.True(Var(_state._isHittingTargetCVK).Value);
        Assert.Null(Var(_state._currentTargetCVK).Value);
    }

    /// <summary>
    /// The flag changes only what the filter hears: an exit question for the held target, or a
    /// single clear. In both cases onExit stays silent, so listeners cannot rely on it to learn
    /// that the state was left.
    /// </summary>
    [Theory]
    [InlineData(false, "ray enter near, ray exit near", "")]
    [InlineData(true, "ray enter near, ray clear", "")]
    public void Leaving_the_state_forgets_everything_without_exits(bool resetInstead, string asked, string events)
    {
        _state._onExitResetInsteadOfBatchExit = resetInstead;
        _state.CheckoutEnter(_scene.Observer);
        Frame();
        _events.Clear();

        _state.CheckoutExit();

        Assert.Equal(asked, string.Join(", ", _filter.Asked));
        Assert.Equal(events, string.Join(" ", _events));
        Assert.Empty(_listed);
        Assert.Null(Var(_state._currentTargetCVK).Value);
        Assert.False(Var(_state._isHittingTargetCVK).Value || Var(_state._isHittingAnyCVK).Value || Var(_state._isFilteredHitCVK).Value);
        Assert.Null(_state.Detector.CurrentTarget);
        // Both enemies are still in the ray, but a state that has been left does not detect them.
        Assert.Equal(" []", Frame());

        // A new entry starts from a reset detector: the target enters again.
        Assert.Equal("enter near [near]", Frame(() => _state.CheckoutEnter(_scene.Observer)));
    }

    [Fact]
    public void Without_the_optional_keys_the_ray_length_is_the_default_and_no_flag_is_written()
    {
        _state._isHittingTargetCVK = null;
        // Two ways of lacking a flag: the other keys are null, while this one exists but has no
        // variable on the board. Neither may log an error.
        _state._isHittingAnyCVK = HostTestBase.MakeKey<boolCVK>("missing");
        _state._isFilteredHitCVK = null;
        // Between the near box at 3 and the far one at 6, so removing the near one leaves the ray
        // empty instead of switching to the far one.
        _state._defaultMaxRayLength = 4f;
        _state.CheckoutEnter(_scene.Observer);

        Assert.Equal("enter near [near]", Frame());
        Assert.True(_state.IsFilteredHit);
        Assert.Equal(4f, _state.MaxRayLength);
        Assert.Equal("exit near []", Frame(() => Remove(_near)));
        Assert.Equal(0, ErrorCount);
    }

    /// <summary>
    /// The variable overrides the default of 20 from the constructor; with that length the far
    /// enemy at 6 would enter in the first frame. Raising the value to 7 takes effect in the very
    /// next frame, without entering the state again.
    /// </summary>
    [Fact]
    public void A_ray_length_variable_is_read_every_frame()
    {
        floatCVK length = _scene.Var<floatCVK, float>("length", 4f);
        _state._maxRayLengthCVK = length;
        _state.CheckoutEnter(_scene.Observer);
        Remove(_near);

        Assert.Equal(" []", Frame());
        Assert.Equal("enter far [far]", Frame(() => _scene.Board.Var(length).Value = 7f));
    }

    [Fact]
    public void Casting_every_frame_allocates_nothing()
    {
        _state.CheckoutEnter(_scene.Observer);
        // Lets the first enter, which adds to the list and builds an event string, pass before
        // anything is measured; what remains is the steady state of holding one target.
        DetectionScene.Step(10);

        long bytes = AllocationProbe.MinBytes(() => DetectionScene.Step(60));

        Assert.Equal(0, bytes);
    }
}
